using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Presentation;

/// <summary>
/// Measures the device's frame rate on the screen before a match and sets <see cref="LowerQuality"/> when the
/// average falls below <see cref="minFPS"/>; the find-match code then loads the match at quality level 0
/// instead of 2. The screen holding the probe ends it with <see cref="StopSampleingSetData"/> before it reads
/// the flag. Starting it also starts the store purchase layer's initialisation.
/// </summary>
public class FPSControler : Behaviour
{
    public const int SampledQualityLevel = 2;

    /// <summary>Seconds of frames, summed in double: at exactly the lowest acceptable rate a float sum would round below it.</summary>
    public double sumT;

    public float numberofSapling;
    public float samplingTime = 3f;

    public static bool LowerQuality;

    public int minFPS = 15;

    /// <summary>Handed in by whoever builds the screen; none until the economy's purchase layer is there.</summary>
    public IInAppPurchaseSystem? _iapSystem;

    protected override void Start()
    {
        sumT = 0;
        numberofSapling = 0;
        if (QualitySettings.GetQualityLevel() != SampledQualityLevel) QualitySettings.SetQualityLevel(SampledQualityLevel, false);
        StartCoroutine(nameof(Sampling));
        _iapSystem?.Initialize();
    }

    public float AverageFPS() => (float)(1.0 / (sumT / numberofSapling));

    /// <summary>No samples leave the flag false. The average is compared in double, forgiving only rounding (a billionth of a frame a second).</summary>
    public void CheckFPS() => LowerQuality = numberofSapling > 0 && sumT > 0 && 1.0 / (sumT / numberofSapling) < minFPS - 1e-9;

    public void StopSampleingSetData()
    {
        StopCoroutine(nameof(Sampling));
        CheckFPS();
    }

    /// <summary>One step a frame over <see cref="samplingTime"/> seconds from the first; it measures, and leaves the flag to <see cref="StopSampleingSetData"/>.</summary>
    private IEnumerator Sampling()
    {
        var first = Time.unscaledTimeAsDouble;
        var last = first;
        while (true)
        {
            var now = Time.unscaledTimeAsDouble;
            if (now > first + samplingTime) yield break;
            if (now > last)
            {
                numberofSapling++;
                sumT += now - last;
            }
            last = now;
            yield return null;
        }
    }
}
