using DinoRise.Engine;
using EngineCamera = DinoRise.Engine.Camera;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// Puts interface roots placed in the world in drawing order, farthest from the camera first, so that where
/// labels overlap the nearer one is drawn over the farther. Roots laid out on the screen keep their place ahead
/// of them. The order barely changes between frames, so an insertion sort does nearly nothing; equal depths keep
/// the order they came in, so overlapping labels at one depth do not flicker.
/// </summary>
sealed class WorldLabelOrder
{
    readonly List<float> depths = new();

    public void FarthestFirst(List<UIElement> roots, EngineCamera? camera)
    {
        if (camera is null || roots.Count < 2) return;
        depths.Clear();
        for (int i = 0; i < roots.Count; i++) depths.Add(Depth(roots[i], camera));
        for (int i = 1; i < roots.Count; i++)
        {
            var root = roots[i];
            float depth = depths[i];
            int j = i - 1;
            while (j >= 0 && depths[j] < depth)
            {
                roots[j + 1] = roots[j];
                depths[j + 1] = depths[j];
                j--;
            }
            roots[j + 1] = root;
            depths[j + 1] = depth;
        }
    }

    static float Depth(UIElement root, EngineCamera camera) => root is WorldCanvas wc
        ? camera.WorldToScreenPoint(wc.transform.position + wc.WorldOffset).Z
        : float.MaxValue;
}
