using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Swaps a part renderer's first material between its own, the OK glow and the NG glow.</summary>
public class PartMaterialSwitcher : Component
{
    private MeshRenderer? meshRenderer;
    private Material? partMat;
    private Material? glowMatOK;
    private Material? glowMatNG;

    // The renderer's material at this moment is the part's own look, so switchers are added before any glow.
    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        partMat = meshRenderer?.SharedMaterial;
    }

    public void setGlowMats(Material? ok, Material? ng)
    {
        glowMatOK = ok;
        glowMatNG = ng;
    }

    public void showOK() => show(glowMatOK);

    public void showNG() => show(glowMatNG);

    public void showNormal() => show(partMat);

    private void show(Material? material)
    {
        if (meshRenderer != null && material != null) meshRenderer.SharedMaterial = material;
    }
}
