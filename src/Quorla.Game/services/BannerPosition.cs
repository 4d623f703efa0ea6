/*
 * Picks the screen edge for a banner, passed through LoadBanner to the ad network.
 */
namespace Quorla.Game.Services;

public enum BannerPosition { Top, Bottom }
