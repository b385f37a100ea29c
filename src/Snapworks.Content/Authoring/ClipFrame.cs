namespace Snapworks.Content.Authoring;

/// <summary>How a part's motion, written for its first slot, is carried to the part's other slots.</summary>
public enum ClipFrame
{
    /// <summary>
    /// Each slot plays the first slot's clip in its own frame: a turned twin turns its motion with it (drone arms
    /// round a hub flap outwards each, a cannon turned to the other side recoils inwards too).
    /// </summary>
    Slot,

    /// <summary>
    /// Each slot moves about its own copy of the pivot, along the model's axes: a wheel turned half round to face
    /// out still rolls the way the vehicle goes, as its twin on the other side does.
    /// </summary>
    ModelAxes,

    /// <summary>Every slot follows one motion of the model, about the one pivot: twins moved along move as one body.</summary>
    Model,
}
