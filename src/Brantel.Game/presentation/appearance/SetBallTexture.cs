using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>Dresses a ball (the match ball, the menus' balls) in a side's ball item. Outside the match it shows the local forward's ball when it starts.</summary>
public class SetBallTexture : Behaviour
{
    /// <summary>The most recently created ball; only that ball clears it when it goes.</summary>
    public static SetBallTexture? instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().name != SceneNames.GamePlayScene) SetTexture(true, "");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetTexture(bool local, string? itemCode) => BallPicture.Apply(GetComponent<Renderer>(), local, itemCode);

    public Texture2D? LoadTexture(string? itemCode) => ItemTextureLookup.LoadTexture(ItemKinds.Ball, itemCode);

    public Texture2D? GetTextureFromMemory(string? itemCode) => ItemTextureLookup.GetTextureFromMemory(itemCode);
}
