using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>A coin message that fades in over 20 frames, holds (a second unless told), fades out and removes itself.</summary>
public class PlayerCoinsUIEffect : Component
{
    public const float STEP = 0.05f;
    public const float HOLD_SECONDS = 1f;

    public enum State
    {
        FadeIn = 0,
        Idle = 1,
        FadeOut = 2,
    }

    public AlphaGroup? canvasGroup;
    public float time;
    public float holdSeconds = HOLD_SECONDS;
    public State state = State.FadeIn;

    public float alpha
    {
        get => canvasGroup?.Alpha ?? 0f;
        set
        {
            if (canvasGroup != null) canvasGroup.Alpha = value;
        }
    }

    protected override void OnCreate()
    {
        canvasGroup = GetComponent<AlphaGroup>();
        alpha = 0f;
    }

    // Counted in frames, as the game runs at a fixed 60 per second; the hold is counted in seconds.
    protected override void OnUpdate()
    {
        switch (state)
        {
            case State.FadeIn:
                alpha += STEP;
                if (alpha < 1f) return;
                alpha = 1f;
                state = State.Idle;
                return;
            case State.Idle:
                time += Time.DeltaTime;
                if (time >= holdSeconds) state = State.FadeOut;
                return;
            case State.FadeOut:
                alpha -= STEP;
                if (alpha > 0f) return;
                alpha = 0f;
                GameObject.Destroy(GameObject);
                return;
        }
    }
}
