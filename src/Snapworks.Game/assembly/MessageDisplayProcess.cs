/*
 * Starts its object at zero scale, lets a tween grow it, and adds up frame time until the display
 * time has passed.
 */
using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Pops its object in with an elastic overshoot and takes it away again after four seconds.</summary>
public class MessageDisplayProcess : Component
{
    public const float DISPLAY_TIME = 4f;
    private const int POP_STEPS = 40;

    private float time;
    public bool destroyOnEnd = true;

    protected override void OnCreate()
    {
        Transform.LocalScale = Vector3.Zero;
        GameObject.AddComponent<Tween>().tween(POP_STEPS, 0f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (time < DISPLAY_TIME) return;
        time = 0f;
        if (destroyOnEnd)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        // With destroyOnEnd false the object stays, shrunk to nothing, and only this component
        // goes, which ends the counting.
        Transform.LocalScale = Vector3.Zero;
        GameObject.Destroy(this);
    }
}
