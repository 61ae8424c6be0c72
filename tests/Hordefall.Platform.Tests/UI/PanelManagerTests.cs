/*
 * Follows panels through their life: built and initialised once per type, hidden and shown again,
 * closed, and kept across a scene load. CountingPanel records each callback by name, so the tests
 * can compare the whole order of calls and not just the end state. Its child starts inactive to
 * show that contents are built only at the first showing. Closing takes effect in two steps, with
 * the manager forgetting the panel at once and the object being destroyed when the frame ends.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;
using static Hordefall.Platform.Tests.UI.UiTestKit;

namespace Hordefall.Platform.Tests.UI;

public class PanelManagerTests
{
    private sealed class CountingPanel : UIPanel
    {
        /// <summary>
        /// Filled by the overrides in the order they run; the tests compare it as a whole, so an
        /// extra or missing callback fails them.
        /// </summary>
        public readonly List<string> Calls = [];
        public object? Data;
        public CountingChild Child = null!;
        public UIButton BtnClose = null!;

        protected override void BuildLayout()
        {
            Calls.Add("build");
            var child = Engine.UI.CreateElement("Child", GameObject);
            // Must come before AddComponent: the child is then inactive when its component
            // arrives, and its contents wait for the first Show.
            child.SetActive(false);
            Child = child.AddComponent<CountingChild>();
            BtnClose = Engine.UI.CreateButton("BtnClose", GameObject, "Close");
        }

        protected override void OnInit(object? data)
        {
            Calls.Add("init");
            Data = data;
            // Tying the subscription to the panel's object removes it on destruction, which the
            // self-closing test checks through a subscriber count of 0.
            BtnClose.Clicked.Subscribe(CloseSelf).UnsubscribeWhenDestroyed(GameObject);
        }

        protected override void OnOpen() => Calls.Add("open");

        protected override void OnClose() => Calls.Add("close");
    }

    private sealed class OtherPanel : UIPanel
    {
        protected override void BuildLayout() { }
    }

    private sealed class CountingChild : UIElement
    {
        public int Builds;
        public int Shows;
        public bool FoundOwnText;

        protected override void BuildContent()
        {
            Builds++;
            Engine.UI.CreateText("Content", GameObject, "built");
            // Looks up the text while the build is still running, so it proves that a new element
            // can be found by name at once.
            FoundOwnText = GameObject.FindDescendant("Content") != null;
        }

        protected override void OnShow() => Shows++;
    }

    [Fact]
    public void One_instance_per_type_is_built_and_initialised_once_and_reopening_shows_it_again()
    {
        var engine = NewEngine();
        var data = new object();

        var panel = engine.Panels.Open<CountingPanel>(data);
        engine.Tick(Frame);
        engine.Panels.Hide<CountingPanel>();
        // A different data object is passed on purpose. The panel must keep the first one, since
        // OnInit does not run again.
        var again = engine.Panels.Open<CountingPanel>(new object());

        Assert.Same(panel, again);
        Assert.Same(panel, engine.Panels.Get<CountingPanel>());
        Assert.Null(engine.Panels.Get<OtherPanel>());
        Assert.Same(data, panel.Data);
        // Two "open" entries and no "close": Hide does not count as closing, and reopening repeats
        // neither the build nor the initialisation.
        Assert.Equal(["build", "init", "open", "open"], panel.Calls);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Same(engine.Panels.CommonLayer, panel.Transform.Parent!.GameObject);
        // The panel's width is compared with the canvas only after the layout has been brought up
        // to date.
        engine.UI.UpdateLayout();
        Assert.Equal(engine.UI.CanvasSize.X, panel.Rect.Rect.Width);
    }

    [Fact]
    public void Close_calls_OnClose_and_destroys_the_panel_at_the_end_of_the_frame()
    {
        var engine = NewEngine();
        var panel = engine.Panels.Open<CountingPanel>();

        engine.Panels.Close<CountingPanel>();

        Assert.Equal("close", panel.Calls[^1]);
        Assert.Null(engine.Panels.Get<CountingPanel>());
        // Destruction waits for the end of the frame, so the object is still alive here although
        // Get no longer finds it.
        Assert.False(panel.GameObject.IsDestroyed);
        engine.Tick(Frame);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.True(panel.Child.GameObject.IsDestroyed);

        // Opening after a close makes a new instance with its own call list, unlike opening after
        // Hide.
        var fresh = engine.Panels.Open<CountingPanel>();
        Assert.NotSame(panel, fresh);
        Assert.Equal(["build", "init", "open"], fresh.Calls);
    }

    [Fact]
    public void A_panel_closes_itself_from_its_own_button()
    {
        var engine = NewEngine();
        var panel = engine.Panels.Open<CountingPanel>();

        Tap(engine, CentreOf(panel.BtnClose));

        Assert.True(panel.GameObject.IsDestroyed);
        Assert.Equal(["build", "init", "open", "close"], panel.Calls);
        Assert.Equal(0, panel.BtnClose.Clicked.SubscriberCount);
    }

    [Fact]
    public void An_open_panel_survives_a_scene_load()
    {
        var engine = NewEngine();
        GameObject? sceneObject = null;
        // The builder hands its object out through the captured variable, so the test can see it
        // destroyed when the second scene replaces the first.
        engine.Scenes.Register("First", e => sceneObject = e.CreateObject("Thing"));
        engine.Scenes.Register("Second", _ => { });
        engine.Start("First");
        var panel = engine.Panels.Open<CountingPanel>();

        var load = engine.Scenes.LoadAsync("Second");
        engine.Tick(Frame);
        engine.Tick(Frame);

        Assert.True(load.IsDone);
        Assert.True(sceneObject!.IsDestroyed);
        Assert.False(panel.GameObject.IsDestroyed);
        Assert.Same(panel, engine.Panels.Get<CountingPanel>());
        // Being alive is not enough: the panel must still receive pointer input after the load, so
        // it is closed through its own button.
        Tap(engine, CentreOf(panel.BtnClose));
        Assert.True(panel.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_hidden_child_builds_its_contents_at_its_first_showing_only()
    {
        var engine = NewEngine();
        var child = engine.Panels.Open<CountingPanel>().Child;
        Assert.Equal(0, child.Builds);

        // Of the two showings only the first builds, which gives Builds 1 and Shows 2.
        child.Show();
        child.Hide();
        child.Show();

        Assert.Equal(1, child.Builds);
        Assert.Equal(2, child.Shows);
        Assert.True(child.FoundOwnText);
    }

    [Fact]
    public void Opening_a_panel_inside_a_scene_builder_is_refused()
    {
        var engine = NewEngine();
        engine.Scenes.Register("Scene", e => e.Panels.Open<OtherPanel>());

        // The builder runs inside Start, so the refusal comes out of that call.
        Assert.Throws<InvalidOperationException>(() => engine.Start("Scene"));
    }
}
