/*
 * Shows a moved slider's value and marks its group unsaved, without applying anything. The value
 * stays in the slider until the group's Set handler reads it, lowers the flag and repaints the
 * button. Each handler picks Forward or Keeper by the button that will store its value.
 */
using Brantel.Engine.UI;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>The twelve sliders: each shows its value and marks its group's Set button unsaved.</summary>
public sealed partial class GKGamblancingHUD
{
    public void OnSliderPowerChanged(float value) => Forward(txtPower, value);

    public void OnSliderAccuracyChanged(float value) => Forward(txtAccuracy, value);

    public void OnSliderTechnicChanged(float value) => Forward(txtTechnic, value);

    /// <summary>
    /// The ball's limits belong to the forward group because OnBtnSetFWData_Click stores them.
    /// </summary>
    public void OnSliderminBallSpeedMultiplierChanged(float value) => Forward(TxtminBallSpeedMultiplier, value);

    public void OnSlidermaxBallSpeedMultiplierChanged(float value) => Forward(TxtmaxBallSpeedMultiplier, value);

    public void OnSliderIntelligenceChanged(float value) => Keeper(txtIntelligence, value);

    public void OnSliderSpeedChanged(float value) => Keeper(txtSpeed, value);

    public void OnSliderReactionChanged(float value) => Keeper(txtReaction, value);

    public void OnSliderGKMaxSpeedChanged(float value) => Keeper(TxtGKMaxSpeed, value);

    public void OnSliderGKMinSpeedChanged(float value) => Keeper(TxtGKMinSpeed, value);

    /// <summary>
    /// The animation limits go with the keeper, as OnBtnSetGKData_Click stores them.
    /// </summary>
    public void OnSliderminAnimationSpeedChanged(float value) => Keeper(TxtminAnimationSpeed, value);

    public void OnSlidermaxAnimationSpeedChanged(float value) => Keeper(TxtmaxAnimationSpeed, value);

    private void Forward(Text? text, float value)
    {
        FWGameBalancingKit.Show(text, value);
        fwChange = true;
        Paint(fwSetButton, Unsaved);
    }

    private void Keeper(Text? text, float value)
    {
        FWGameBalancingKit.Show(text, value);
        gkChange = true;
        Paint(gkSetButton, Unsaved);
    }
}
