namespace Impelo.Game.Services;

/// <summary>What a rewarded-video offer can show: not read yet, loading (spinner), the last load failed, ready.</summary>
public enum VideoAdState { None = 0, Loading = 1, FailedToLoad = 2, Loaded = 3 }
