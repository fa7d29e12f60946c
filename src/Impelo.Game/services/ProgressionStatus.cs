namespace Impelo.Game.Services;

/// <summary>Status of a progression event: a level started, won or failed.</summary>
public enum ProgressionStatus { Start, Complete, Fail }
