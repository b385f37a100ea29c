using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// A round tap marker over the finished model. It stays on the screen point of <see cref="followTransform"/>
/// (carried by the part in that marker's slot as the part moves),
/// pulses once a second, and a tap plays the next trigger of <see cref="animationNames"/> (with the sound of that
/// position) on its own <see cref="animator"/> or, without one, on the parts registered under
/// <see cref="partName"/>; then it ignores taps for <see cref="deactivationDuration"/> seconds.
/// </summary>
public class InteractPoint : Component
{
    public const string DOT_NAME = "Image dot";
    public const string OUTLINE_NAME = "Image outline";

    /// <summary>
    /// How far a point may turn from the camera, as the cosine between its outward direction (from the model's
    /// middle) and the way to the camera, before it fades: a little past edge-on.
    /// </summary>
    public const float AWAY_COSINE = -0.1f;

    /// <summary>Alpha per second while a point fades in or out as the model turns.</summary>
    public const float FADE_SPEED = 6f;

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
    private Tween? dotPulse;
    private Tween? outlinePulse;
    private AlphaGroup? group;
    public AnimationController? animator;

    /// <summary>
    /// The point's place on the model faces the camera and lies in front of it; a point on the far side of the
    /// model fades out and takes no taps, so it never seems to sit on the near side.
    /// </summary>
    public bool facesCamera { get; private set; } = true;

    protected override void OnCreate()
    {
        group = GetComponent<AlphaGroup>() ?? GameObject.AddComponent<AlphaGroup>();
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
        var followed = followedPosition(followTransform);
        var screen = camera.WorldToScreenPoint(followed);
        Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        facesCamera = screen.Z > 0f && facing(followed, camera.Transform.Position);
        if (group == null) return;
        var target = facesCamera ? 1f : 0f;
        var step = FADE_SPEED * Time.DeltaTime;
        group.Alpha = Math.Abs(target - group.Alpha) <= step ? target : group.Alpha + MathF.Sign(target - group.Alpha) * step;
        group.Interactable = facesCamera;
        group.BlocksRays = facesCamera;
    }

    /// <summary>
    /// Where the marker's point is now. A marker under a slot stands where the part in that slot is at rest; once a
    /// part fills the slot the point rides on the part's moving child (its clips pose the mesh children, which sit
    /// at the part's origin at rest, while the part's root stays in the slot), so the marker stays on a door as it
    /// swings open or on a rising periscope. Without a part, or a part without children, or while the part plays a
    /// looping clip, it is the marker's own place.
    /// </summary>
    public static Vector3 followedPosition(Transform marker)
    {
        var part = marker.Parent?.GameObject.GetComponent<SnapID>()?.setObject;
        if (part == null || part.Transform.ChildCount == 0) return marker.Position;
        // A part spinning on the spot (a wheel, a propeller) stays where it is: its marker keeps still instead of circling with it.
        var controller = part.GetComponent<AnimationController>();
        if (controller?.StateMachine?.FindState(controller.CurrentState ?? "")?.Clip is { Loop: true }) return marker.Position;
        var atRest = part.Transform.InverseTransformPoint(marker.Position);
        return part.Transform.GetChild(0).TransformPoint(atRest);
    }

    // Outward is the way from the model's middle to the point; without the gesture rig every point counts as facing.
    private static bool facing(Vector3 point, Vector3 eye)
    {
        var centre = CameraGestures.instance != null ? CameraGestures.instance.contentCentre : null;
        if (centre == null) return true;
        var outward = point - centre.Value;
        var toEye = eye - point;
        if (outward.LengthSquared() < 1e-8f || toEye.LengthSquared() < 1e-8f) return true;
        return Vector3.Dot(Vector3.Normalize(outward), Vector3.Normalize(toEye)) >= AWAY_COSINE;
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

    // A hidden point does not pulse: tweens started on an inactive object would wait until it shows again. With
    // reduced motion it stands still.
    private void playBounceAnimation()
    {
        if (!GameObject.ActiveInHierarchy || InterfaceSettings.reducedMotion) return;
        pulse(dot, ref dotPulse, 40, Tween.ELASTIC);
        pulse(outline, ref outlinePulse, 100, Tween.EXPO);
    }

    /// <summary>
    /// Scales the target up from nothing along the curve: one tween per target, started again on every pulse (a pulse
    /// still running starts over, as a newer tween on the same scale did), and switched off between pulses, so a
    /// pulse makes nothing new.
    /// </summary>
    private static void pulse(GameObject? target, ref Tween? tween, int steps, int curve)
    {
        if (target == null) return;
        if (!EngineObject.IsAlive(tween))
        {
            tween = target.AddComponent<Tween>();
            tween.destroyOnEnd = false;
            tween.ON_COMPLETE += static done => done.Enabled = false;
        }
        tween!.Enabled = true;
        tween.tween(steps, 0f, 1f, curve, Tween.SCALE_ALL, Tween.NO_REVERSE);
    }
}
