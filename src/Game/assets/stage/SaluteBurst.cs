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
        burst.lifetime = 0.9f;
        burst.startSpeedMin = 260f;
        burst.startSpeedMax = 560f;
        burst.spreadAngle = 360f;
        burst.gravity = new Vector2(0f, -700f);
        burst.startSize = 54f;
        burst.rotationSpeed = 260f;
        burst.maxParticles = 44;
    }
}
