using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.UI;

// Compact building and lookup of UI by code. The Add methods work on any object (a template's root in its
// builder included) and give it a UIRect first when it has none.
public static class UIObjectExtensions
{
    public static UIRect GetOrAddRect(this GameObject gameObject) =>
        gameObject.GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();

    public static UIImage AddImage(this GameObject gameObject, Sprite? sprite = null)
    {
        gameObject.GetOrAddRect();
        var image = gameObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        return image;
    }

    public static UIText AddText(this GameObject gameObject, string text = "", float fontSize = 32f)
    {
        gameObject.GetOrAddRect();
        var label = gameObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    // A button with a plain background image and, when label is given, a child text "Label" filling it.
    public static UIButton AddButton(this GameObject gameObject, string? label = null)
    {
        gameObject.AddImage();
        var button = gameObject.AddComponent<UIButton>();
        if (label != null)
        {
            var text = gameObject.Engine.CreateObject("Label", gameObject).AddText(label);
            text.Rect.Stretch();
        }
        return button;
    }

    // The first object of the given name below root (depth first, in child order; inactive ones included).
    public static GameObject? FindDescendant(this GameObject root, string name)
    {
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name == name) return child;
            var found = child.FindDescendant(name);
            if (found != null) return found;
        }
        return null;
    }

    // The T on the first descendant named name. A missing element is a layout error and throws, naming it.
    public static T GetDescendant<T>(this GameObject root, string name) where T : class
    {
        var found = root.FindDescendant(name) ?? throw new InvalidOperationException($"'{root.Name}' has no descendant '{name}'.");
        return found.GetComponent<T>() ?? throw new InvalidOperationException($"'{root.Name}/.../{name}' has no {typeof(T).Name}.");
    }

    // Follows a path of child names separated by '/', one level per name ("Box/Icon").
    public static GameObject? FindPath(this GameObject root, string path)
    {
        var current = root.Transform;
        foreach (var name in path.Split('/'))
        {
            current = current.Find(name);
            if (current == null) return null;
        }
        return current.GameObject;
    }
}
