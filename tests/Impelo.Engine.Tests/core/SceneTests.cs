/*
 * Covers replacing the running scene, both by a plain load and by a background load that waits for
 * permission to activate. Scenes are registered as builder delegates under a name, and the objects
 * a builder creates make up the new scene. Loads take effect as frames run, so each test requests
 * a load, steps the session, and then looks at which objects were built, woken or destroyed.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class SceneTests
{
    sealed class Marker : Component
    {
        public bool Awoken;
        protected internal override void Awake() => Awoken = true;
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_activation_is_allowed()
    {
        using var session = GameSession.CreateHeadless();
        Marker? marker = null;
        session.Scenes.Register("Next", _ => marker = new GameObject("m").AddComponent<Marker>());
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var old = new GameObject("old");

        var load = session.Scenes.LoadSceneAsync("Next");
        // Nothing has set allowSceneActivation yet, so a background load starts out held, however
        // many frames pass.
        session.RunFrames(10);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);
        Assert.NotNull(marker);
        Assert.False(marker!.Awoken); // built but held inactive
        Assert.False(old.IsDestroyed);

        string? loaded = null;
        // Subscribed only after the scene was built, which shows that the event belongs to
        // activation and not to building.
        session.Scenes.sceneLoaded += s => loaded = s.name;
        load.allowSceneActivation = true;
        session.RunFrame();
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.True(marker.Awoken);
        Assert.True(old.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Equal("Next", loaded);
        Assert.Equal("Next", session.Scenes.activeScene.name);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_running_one_at_the_end_of_the_frame()
    {
        using var session = GameSession.CreateHeadless();
        int builds = 0;
        session.Scenes.Register("A", scene => { builds++; _ = new GameObject("inA"); });
        session.Scenes.LoadScene("A");
        Assert.Equal(0, builds);
        session.RunFrame();
        Assert.Equal(1, builds);
        Assert.NotNull(GameObject.Find("inA"));
        session.Scenes.LoadScene("A");
        session.RunFrame();
        // A single root means the second load removed the first inA; if the old scene had stayed
        // there would be two.
        Assert.Single(session.Scenes.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void A_second_background_load_discards_the_objects_the_first_one_built()
    {
        using var session = GameSession.CreateHeadless();
        GameObject? first = null;
        session.Scenes.Register("First", _ => first = new GameObject("first"));
        session.Scenes.Register("Second", scene => { _ = new GameObject("second"); });
        session.Scenes.LoadSceneAsync("First");
        // Gives the first load a frame in which to build its object, which then waits inactive;
        // the last assertion needs it to exist.
        session.RunFrame();

        var second = session.Scenes.LoadSceneAsync("Second");
        second.allowSceneActivation = true;
        session.RunFrames(2);

        Assert.Equal("Second", session.Scenes.activeScene.name);
        // This object's scene was never activated, so the newer load has to destroy it or it would
        // be left over.
        Assert.True(first!.IsDestroyed);
    }
}
