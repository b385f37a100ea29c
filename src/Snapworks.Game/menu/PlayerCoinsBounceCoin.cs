using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>A coin icon that springs from nothing to full size three times, about a second apart; still with reduced motion.</summary>
public class PlayerCoinsBounceCoin : Component
{
    public const int BOUNCES = 3;

    public float time;
    public int bounceCount;

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (time <= 1f || bounceCount > BOUNCES - 1) return;
        time = 0f;
        bounce();
        bounceCount++;
    }

    public void bounce()
    {
        if (!InterfaceSettings.reducedMotion) GameObject.AddComponent<Tween>().tween(100, 0f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
    }
}
