/*
 * Checks which components the engine finds by type and in what order. Make puts one component on a
 * named object, and Names joins the names of the objects found, so a single string shows both
 * membership and order. The component types are chosen so that a find has to match a class, its
 * subclasses and an interface shared by unrelated classes.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Tests.Core;

public class FindByTypeTests
{
    private interface IMarked;

    private class Walker : Component;

    private sealed class Runner : Walker, IMarked;

    private sealed class Post : Component, IMarked;

    private sealed class Reusable : Walker
    {
        /// <summary>
        /// There is no state to put back, but the override is what lets a reusing template accept
        /// the component.
        /// </summary>
        protected internal override void ResetForReuse(Component template) { }
    }

    private static GameObject Make(Engine engine, string name, Component component)
    {
        var o = engine.CreateObject(name);
        o.AddComponent(component);
        return o;
    }

    /// <summary>
    /// T may be an interface, which has no direct conversion from the type parameter to Component,
    /// hence the step through object.
    /// </summary>
    private static string Names<T>(Engine engine) where T : class =>
        string.Join(" ", engine.FindObjectsOfType<T>().Select(c => ((Component)(object)c).GameObject.Name));

    // Whether a type was first asked for before or after the objects came must not change what is found.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finds_give_the_live_components_of_a_type_its_subclasses_and_interfaces_in_creation_order(bool askedFirst)
    {
        var engine = TestEngine.Create();
        if (askedFirst)
        {
            _ = Names<Walker>(engine);
            _ = Names<IMarked>(engine);
            _ = Names<Post>(engine);
        }
        Make(engine, "w1", new Walker());
        Make(engine, "r1", new Runner());
        var post = Make(engine, "p1", new Post());
        Make(engine, "w2", new Walker());
        engine.Run();
        post.Destroy();
        Make(engine, "r2", new Runner());
        var hidden = Make(engine, "w3", new Walker());
        // An inactive object is left out of the finds, so "w3" must not appear below.
        hidden.SetActive(false);
        engine.Run();

        Assert.Equal("w1 r1 w2 r2", Names<Walker>(engine));
        Assert.Equal("r1 r2", Names<IMarked>(engine));
        // "p1" was the one Post and is destroyed; it also drops out of the interface's list above.
        Assert.Equal("", Names<Post>(engine));
        Assert.Equal("r1", ((Component)engine.FindObjectOfType<IMarked>()!).GameObject.Name);
    }

    [Fact]
    public void A_reused_clone_is_found_once_and_after_those_made_before_its_new_life()
    {
        var engine = TestEngine.Create();
        var template = engine.CreateTemplate("c", o => o.AddComponent(new Reusable()), reuseClones: true);
        var clone = engine.Instantiate(template);
        clone.Show();
        engine.Run();
        Assert.Equal("c", Names<Walker>(engine));
        clone.Destroy();
        Make(engine, "w", new Walker());
        // Long enough for the destroyed clone to be handed out again; "w" is made before that
        // second life begins.
        engine.Run(3);

        Assert.Same(clone, engine.Instantiate(template));
        clone.Show();
        engine.Run();
        // The order was "c" alone before; now the clone stands behind "w", once, with no entry
        // left from its first life.
        Assert.Equal("w c", Names<Walker>(engine));
        Assert.Equal("c", Names<Reusable>(engine));
    }
}
