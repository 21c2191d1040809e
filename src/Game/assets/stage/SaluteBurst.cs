using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The salute's burst: suit marks that fly out all round from a card's middle, fall and fade within a second.</summary>
internal static class SaluteBurst
{
    public static void Set(ParticleEffect burst)
    {
        burst.burstCount = 22;
        burst.emissionRate = 0f;
        burst.duration = 0.05f;
        burst.lifetime = 1f;
        burst.startSpeedMin = 380f;
        burst.startSpeedMax = 780f;
        burst.spreadAngle = 360f;
        burst.gravity = new Vector2(0f, -900f);
        burst.startSize = 90f;
        burst.rotationSpeed = 260f;
        burst.maxParticles = 44;
    }
}
