using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Presentation.Lettering;

namespace Brantel.Game.Presentation.Props;

/// <summary>
/// The advertising boards beside the goal: one shared material whose picture is ten panels side by side,
/// shown one at a time and slid on by the banner scroller; the left board ends cleanly at the corner of
/// the stand, where a clip plane cuts it.
/// </summary>
public static class StadiumPropsPrefab
{
    public const int Panels = 10;
    public const int PanelWidth = 128;
    public const int PanelHeight = 64;

    private const float BoardWidth = 9f;
    private const float BoardHeight = 0.9f;
    private const float BehindLine = 2.5f;

    private static readonly string[] Words = ["BRANTEL", "PENALTY", "GOAL", "FANS", "CUP", "LEAGUE", "KICK", "SAVE", "10", "TOP"];
    private static readonly string[] Backgrounds = ["#2F81F7", "#2EA043", "#E5534B", "#F2B233", "#39C5CF", "#1C2B44", "#7B3FBF", "#FFD54A", "#0F1B2D", "#2F4569"];

    public static baanerManager Create(Transform? parent = null)
    {
        var root = new GameObject("BannerBoards", parent);
        var material = new Material(Color.white) { name = "Banner", unlit = true, mainTexture = Picture(), mainTextureScale = new Vector2(1f / Panels, 1f) };
        var z = Statics.goalZ + BehindLine;
        var left = Board("BannerLeft", root.transform, new Vector3(Statics.goalLeft - 1f - BoardWidth / 2f, BoardHeight / 2f, z), material);
        Board("BannerRight", root.transform, new Vector3(Statics.goalRight + 1f + BoardWidth / 2f, BoardHeight / 2f, z), material);
        left.AddComponent<ClippableObject1>(clip =>
        {
            clip.clipPlanes = 1;
            clip.plane1Position = new Vector3(Statics.goalLeft - 1f - BoardWidth * 0.8f, 0f, z);
            // Turned a quarter about z: the kept side looks along +x, towards the goal.
            clip.plane1Rotation = new Vector3(0f, 0f, -90f);
        });
        return root.AddComponent<baanerManager>(b => b.bannerMatterial = material);
    }

    /// <summary>Ten panels of a word on a colour, each <see cref="PanelWidth"/> × <see cref="PanelHeight"/>, with a white rule along the top.</summary>
    public static Texture2D Picture()
    {
        var texture = new Texture2D(Panels * PanelWidth, PanelHeight) { name = "BannerPanels" };
        var pixels = texture.Pixels;
        for (var panel = 0; panel < Panels; panel++)
        {
            var colour = Color.FromHex(Backgrounds[panel]);
            for (var y = 0; y < PanelHeight; y++)
                for (var x = panel * PanelWidth; x < (panel + 1) * PanelWidth; x++)
                {
                    var fill = y >= PanelHeight - 6 || x == panel * PanelWidth ? Color.white : colour;
                    var i = (y * texture.width + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(fill.r * 255f), (byte)(fill.g * 255f), (byte)(fill.b * 255f), 255);
                }
            var word = Words[panel];
            var bottom = word.All(char.IsAsciiDigit) ? 6 : 18;
            TextToTexture.WriteTextOnTexture(texture, false, word, panel * PanelWidth + PanelWidth / 2, bottom, panel * PanelWidth, (panel + 1) * PanelWidth, Color.white);
        }
        texture.Apply();
        return texture;
    }

    private static GameObject Board(string name, Transform parent, Vector3 position, Material material)
    {
        var board = SceneShapes.Solid(PrimitiveType.Quad, name, parent, position, new Vector3(BoardWidth, BoardHeight, 1f), material);
        board.GetComponent<MeshRenderer>()!.shadowCastingMode = ShadowCastingMode.Off;
        return board;
    }
}
