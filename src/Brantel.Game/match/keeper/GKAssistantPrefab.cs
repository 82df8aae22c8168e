/*
 * Builds a single object under the given parent, adding the line renderer first so that the aid
 * can be handed that same renderer as it is added.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Keeper;

/// <summary>The goalkeeping aid and its timing line, drawn over the pitch without light.</summary>
public static class GKAssistantPrefab
{
    public const string AssistantName = "GKAssistant";

    private const float LineWidth = 0.06f;

    public static GKAssistant Create(Transform? parent)
    {
        var holder = new GameObject(AssistantName, parent);
        var line = holder.AddComponent<LineRenderer>(l =>
        {
            // Without points the new line draws nothing.
            l.positionCount = 0;
            l.startWidth = LineWidth;
            l.endWidth = LineWidth;
            // Points count as world coordinates, so the parent's placement does not shift them.
            l.useWorldSpace = true;
            l.sharedMaterial = new Material(Color.white) { name = "GKAssistantLine", unlit = true, transparent = true, doubleSided = true };
        });
        return holder.AddComponent<GKAssistant>(a => a.linerenderer = line);
    }
}
