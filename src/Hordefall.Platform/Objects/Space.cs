/*
 * Chooses whose axes Transform.Translate moves along, the object's or the world's.
 */
namespace Hordefall.Platform.Objects;

public enum Space
{
    Self,
    World,
}
