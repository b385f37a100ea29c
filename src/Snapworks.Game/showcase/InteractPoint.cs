using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// A round tap marker over the finished model. It stays on the screen point of <see cref="followTransform"/>,
/// pulses once a second, and a tap plays the next trigger of <see cref="animationNames"/> (with the sound of that
/// position) on its own <see cref="animator"/> or, without one, on the parts registered under
/// <see cref="partName"/>; then it ignores taps for <see cref="deactivationDuration"/> seconds.
/// </summary>
public class InteractPoint : Component
{
    public const string DOT_NAME = "Image dot";
    public const string OUTLINE_NAME = "Image outline";

    public string partName = "";
    public float deactivationDuration = 2f;
    public SoundEvent?[] soundEvents = [];
    public string[] animationNames = [];
    public Transform? followTransform;
    public int toggleIndex;
    private float time;
    private bool didActivate = true;
    private GameObject? dot;
    private GameObject? outline;
    public AnimationController? animator;

    protected override void OnCreate()
    {
        dot = Transform.Find(DOT_NAME)?.GameObject;
        outline = Transform.Find(OUTLINE_NAME)?.GameObject;
        CallRepeating(nameof(playBounceAnimation), 1f, 1f);
    }

    protected override void OnUpdate()
    {
        if (didActivate) return;
        time += Time.DeltaTime;
        if (time < deactivationDuration) return;
        time = 0f;
        didActivate = true;
    }

    // After the updates, so the canvas has been fitted to the screen this frame (the event system lays it out in
    // its update) and the point is drawn and hit where its model point is.
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (followTransform == null || camera == null) return;
        // A screen canvas's world space is screen pixels: the screen point is the element's world position.
        var screen = camera.WorldToScreenPoint(followTransform.Position);
        Transform.Position = new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>The tap: plays the current trigger and moves on to the next; ignored while resting.</summary>
    public void onPress()
    {
        if (!didActivate) return;
        didActivate = false;
        playSound();
        var n = animationNames.Length;
        if (n > 0)
        {
            var a = animationNames[toggleIndex];
            if (!string.IsNullOrEmpty(a))
            {
                if (animator != null)
                {
                    Log.Write(a);
                    animator.SetTrigger(a);
                }
                else
                {
                    var core = GameObject.Find(PartAnimation.CORE_NAME);
                    var registry = core == null ? null : core.GetComponent<PartAnimation>();
                    registry?.playByName(partName, a);
                }
            }
        }
        if (n > 1) toggleIndex = toggleIndex + 1 >= n ? 0 : toggleIndex + 1;
    }

    private void playSound()
    {
        if (soundEvents.Length == 0) return;
        if (toggleIndex >= soundEvents.Length)
        {
            Log.Warning($"InteractPoint \"{Name}\" has no sound for position {toggleIndex}.");
            return;
        }
        var sound = soundEvents[toggleIndex];
        if (sound != null) sound.play();
    }

    // A hidden point does not pulse: tweens added to an inactive object would pile up until it shows again.
    private void playBounceAnimation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (dot != null) dot.AddComponent<Tween>().tween(40, 0f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
        if (outline != null) outline.AddComponent<Tween>().tween(100, 0f, 1f, Tween.EXPO, Tween.SCALE_ALL, Tween.NO_REVERSE);
    }
}
