/*
 * Checks which camera Camera.main picks as cameras are created, reordered, switched off, destroyed
 * or replaced by a scene load. MakeCamera adds cameras to the current session, and the tests read
 * Camera.main after each change, so the choice must follow the present state and not an earlier
 * answer.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_in_hierarchy_order_else_the_first_enabled()
    {
        using var session = GameSession.CreateHeadless();
        Assert.Null(Camera.main);
        var plain = MakeCamera("Plain");
        Assert.Same(plain, Camera.main);

        var second = MakeCamera("Second", "MainCamera");
        var first = MakeCamera("First", "MainCamera");
        // First was made last, so moving it to the front separates hierarchy order from order of
        // creation.
        first.transform.SetSiblingIndex(0);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
        plain.gameObject.tag = "MainCamera";
        // Plain is tagged by now as well, but First comes earlier in the hierarchy and wins.
        first.enabled = true;
        Assert.Same(first, Camera.main);

        GameObject.DestroyImmediate(first.gameObject);
        Assert.Same(plain, Camera.main);
    }

    [Fact]
    public void A_camera_kept_across_scenes_stays_main_and_a_scene_that_ended_takes_its_cameras_with_it()
    {
        using var session = GameSession.CreateHeadless();
        session.Scenes.Register("Level", _ => MakeCamera("Level camera", "MainCamera"));
        session.Scenes.Register("Map", _ => MakeCamera("Map camera", "MainCamera"));
        session.Scenes.LoadScene("Level");
        // The load is given a frame to take effect before the main camera is read.
        session.RunFrame();
        Assert.Equal("Level camera", Camera.main!.gameObject.name);

        session.Scenes.LoadScene("Map");
        session.RunFrame();
        Assert.Equal("Map camera", Camera.main!.gameObject.name);

        var kept = MakeCamera("Kept", "MainCamera");
        // The Map camera is tagged, enabled and older, yet Kept wins: objects kept across scenes
        // come before those of the scene.
        GameObject.DontDestroyOnLoad(kept.gameObject);
        Assert.Same(kept, Camera.main);
    }
}
