namespace Hordefall.Platform.Physics;

// A binding the physics world keeps in one of its lists: Index is its slot there, -1 while not registered.
internal interface IPhysicsMember
{
    int Index { get; set; }
}
