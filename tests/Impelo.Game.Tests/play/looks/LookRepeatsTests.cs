/*
 * Draws looks at extreme sizes through a recording context and holds the number of calls to limits
 * built from LookRepeats.Max, then pins exact counts for one ordinary field size. All draws go
 * through CallsOf, which turns an endless loop or an exception into a failed assertion.
 */
using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Looks;
using Impelo.Game.Style;

namespace Impelo.Game.Tests.Play.Looks;

/// <summary>Looks that repeat a part along their size draw a bounded frame whatever size they are given.</summary>
public class LookRepeatsTests
{
    /// <summary>
    /// Sizes at which a repeat count worked out from the size could become enormous, infinite, zero
    /// or NaN.
    /// </summary>
    public static TheoryData<string, float, float> Sizes => new()
    {
        { "huge", 1e30f, 0.25f },
        { "huge and thick", 1e30f, 1e30f },
        { "infinite", float.PositiveInfinity, 0.25f },
        { "zero wide", 0, 1.6f },
        { "NaN", float.NaN, 1 },
    };

    static Renderer[] Looks(GameObject go) =>
    [
        go.AddComponent<SpikesLook>(), go.AddComponent<StickyWallLook>(), go.AddComponent<BouncyWallLook>(),
        go.AddComponent<SlimeLook>(), go.AddComponent<DoorLook>(),
    ];

    /// <summary>Draws on a thread of its own and fails, rather than hanging the suite, when a draw does not end.</summary>
    static int CallsOf(Action<IDrawContext> draw)
    {
        var g = new RecordingDrawContext();
        Exception? failure = null;
        // A background thread does not keep the process alive if the draw never ends. The
        // exception is caught and handed over because one left unhandled on this thread would
        // bring down the test run.
        var thread = new Thread(() =>
        {
            g.BeginWorld(Vector2.zero, 5, 0);
            try { draw(g); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "the draw did not end");
        Assert.Null(failure);
        return g.Calls.Count;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_device_of_any_size_draws_a_bounded_number_of_parts(string what, float x, float y)
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Device");
        go.transform.localScale = new Vector3(x, y, 1);
        foreach (var look in Looks(go))
        {
            int calls = CallsOf(look.Draw);
            // Devices repeat along one direction, so the limit grows with Max itself, with room
            // for 20 calls per repeat.
            Assert.True(calls <= 20 * LookRepeats.Max, what + " " + look.GetType().Name + " drew " + calls + " parts");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_playing_field_of_any_size_draws_a_bounded_backdrop_pattern(string what, float x, float y)
    {
        using var session = GameSession.CreateHeadless();
        var look = new GameObject("Field").AddComponent<PlayingFieldLook>();
        look.size = new Vector2(x, y);
        foreach (var kind in Enum.GetValues<FieldPattern>())
        {
            look.patternKind = kind;
            int calls = CallsOf(look.Draw);
            // A pattern may repeat both across and down, hence Max squared, plus 10 for the calls
            // outside the pattern.
            Assert.True(calls <= LookRepeats.Max * LookRepeats.Max + 10, what + " " + kind + " drew " + calls + " parts");
        }
    }

    [Fact]
    public void The_shipped_field_keeps_its_pattern()
    {
        using var session = GameSession.CreateHeadless();
        var look = new GameObject("Field").AddComponent<PlayingFieldLook>();
        look.size = new Vector2(5.625f, 10f);
        // A field of 5.625 x 10 draws exactly the calls its earlier float-stepped loops drew.
        (FieldPattern Kind, int Calls)[] expected = [(FieldPattern.Dots, 268), (FieldPattern.Facets, 116), (FieldPattern.Waves, 562)];
        foreach (var (kind, calls) in expected)
        {
            look.patternKind = kind;
            // The kind is part of both tuples only so that a failure names the pattern.
            Assert.Equal((kind, calls), (kind, CallsOf(look.Draw)));
        }
    }
}
