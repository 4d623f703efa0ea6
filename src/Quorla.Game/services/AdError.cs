namespace Quorla.Game.Services;

/// <summary>Why an ad did not load.</summary>
public sealed record AdError(int Code, string Message);
