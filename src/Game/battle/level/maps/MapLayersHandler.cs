/*
 * Assigns rising render queues, ground first, then flat road, then raised road, from each entry's
 * layerOffset. The first Update calls UpdateLayers once; renderers assigned or changed after that
 * need another call to it. Without a ground renderer nothing is set, not even for the roads.
 */
using Engine.Objects;
using Engine.Rendering;

namespace ZarivAzazudi.Level.Maps;

/// <summary>Fixes the drawing order of the ground, the flat road pieces and the raised road pieces.</summary>
public class MapLayersHandler : Behaviour
{
    [Serializable]
    public sealed class RendererData
    {
        public Renderer? targetRenderer;
        public Material[] targetMaterials = Array.Empty<Material>();
        public int layerOffset;
    }

    public RendererData? groundRendererData;
    public RendererData[] road2DRendererData = Array.Empty<RendererData>();
    public RendererData[] road3DRendererData = Array.Empty<RendererData>();

    private bool m_Done;

    protected override void Update()
    {
        if (m_Done)
            return;
        m_Done = true;
        UpdateLayers();
    }

    public void UpdateLayers()
    {
        if (groundRendererData?.targetRenderer == null)
            return;
        // The largest flat offset, at least 0, lifts the raised pieces above the flat ones: flat
        // offsets 0 and 2 give queues 2451 and 2453, and a raised piece of offset 0 gets 2 + 2452
        // = 2454.
        var m = 0;
        foreach (var road in road2DRendererData)
            m = Math.Max(m, road.layerOffset);
        SetQueue(groundRendererData, groundRendererData.layerOffset + 2450);
        foreach (var road in road2DRendererData)
            SetQueue(road, road.layerOffset + 2451);
        foreach (var road in road3DRendererData)
            SetQueue(road, m + road.layerOffset + 2452);
    }

    private static void SetQueue(RendererData data, int queue)
    {
        if (data.targetRenderer == null)
            return;
        // The renderer keeps its own copy of the material with the new queue.
        var material = data.targetRenderer.Material;
        material.RenderQueue = queue;
        data.targetMaterials = new[] { material };
    }
}
