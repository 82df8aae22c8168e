using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Props;

/// <summary>
/// An advertising board that changes its picture every few seconds by sliding the board's texture sideways
/// by one panel. The material is shared, so every board that uses it moves together.
/// </summary>
public class baanerManager : Behaviour
{
    public Material? bannerMatterial;
    public float displayTime = 3f;
    public float step = 0.1f;
    public float switchDuration = 0.5f;
    public float FirstAddPos;
    public float SecondAddPos = 0.3f;

    protected override void Start()
    {
        if (bannerMatterial is null) return;
        bannerMatterial.mainTextureOffset = Vector2.Zero;
        StartCoroutine(nameof(Slide));
    }

    private IEnumerator Slide()
    {
        while (true)
        {
            yield return new WaitForSeconds(displayTime);
            if (bannerMatterial is null) yield break;
            var init = bannerMatterial.mainTextureOffset.X;
            var start = Time.time;
            var target = init + step;
            var shown = 0f;
            while (target > shown)
            {
                shown = Math.Clamp(init + step * Mathf.Clamp01((Time.time - start) / switchDuration), 0f, target);
                bannerMatterial.mainTextureOffset = new Vector2(shown, 0f);
                yield return null;
            }
        }
    }
}
