using System.Numerics;

namespace Snapworks.Game;

/// <summary>One saved part: its object's name and where it sat in the "instantiated" container when it snapped.</summary>
[Serializable]
public class SaveItem
{
    public string partName = "";
    public Vector3 partPosition;
    public Vector3 partEuler;
}
