using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>One firework rocket: a spark trail that climbs and a blossom in one of the house colours.</summary>
internal static class FireworkPrefab
{
    private static readonly Color[][] Blossoms =
    [
        [Color.FromHex("#FFD54A"), Color.FromHex("#F2B233")],
        [Color.FromHex("#E5534B"), Color.FromHex("#F5F7FA")],
        [Color.FromHex("#2EA043"), Color.FromHex("#FFD54A")],
        [Color.FromHex("#2F81F7"), Color.FromHex("#39C5CF")],
    ];

    public static GameObject Create(Transform parent)
    {
        // Rockets go up in different frames: the frame's number makes each bloom differently without taking from the game's chance.
        var seed = (uint)Time.frameCount;
        var rocket = new GameObject("Firework", parent);
        var trail = MatchParticles.Trail("pathParticle", rocket.transform, 100u + seed);
        var blossom = MatchParticles.Blossom("explosionParticle", rocket.transform, System.Numerics.Vector3.Zero, Blossoms[seed % Blossoms.Length], 200u + seed);
        rocket.AddComponent<WinFireworks>(f =>
        {
            f.pathParticle = trail;
            f.explosionParticle = blossom;
        });
        return rocket;
    }
}
