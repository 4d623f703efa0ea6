namespace Quorla.Engine;

/// <summary>Loads a sprite's RGBA pixels into <paramref name="into"/>, which is exactly the sprite's size.</summary>
public delegate void PixelLoader(Span<byte> into);
