/*
 * Selects the branch that IconGlyph.Draw runs; a new shape needs a value here and a case there.
 */
namespace Impelo.Game.Style;

/// <summary>The shapes an <see cref="IconGlyph"/> draws.</summary>
public enum IconGlyphKind
{
    Pause,
    Play,
    Restart,
    Map,
    Settings,
    FastForward,
    Close,
    Video,
    Trophy,
    Heart,
    Check,
    SpeakerMuted,
    SpeakerLow,
    SpeakerLoud,
    Music,
    VibrationOff,
    VibrationOn,
    Plus,
    Back,
    Lock,
}
