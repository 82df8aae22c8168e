using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.OlderMatch.Cameras;

/// <summary>The closing shot: a slow sweep back and forth between two framings of the goal, the result's confetti hanging in front of the camera.</summary>
public sealed partial class MainCameraCinematic
{
    public GameObject[] closingPositions = [];
    public GameObject[] closingTargets = [];
    public float closingCinematicTime;
    public float closingCinematicPeriod;
    public bool tic;
    public Vector3 closingBeginPos;
    public Vector3 closingEndPos;
    public Vector3 closingBeginTarget;
    public Vector3 closingEndTarget;
    public ParticleSystem? confettiWin;
    public ParticleSystem? confettiLose;
    public ParticleSystem? confettiDraw;
    public ParticleSystem? confetti;
    public bool isLoos;
    public float coloredPapersDistanceForward = 5f;
    public float coloredPapersDistanceUp = 5f;

    public void InitClosingCinematic(bool win, bool draw)
    {
        if (closingPositions.Length < 2 || closingTargets.Length < 2) return;
        tic = draws.Range(0, 2) == 0;
        var r = draws.Range(0f, 1f);
        closingBeginPos = Vec3.Lerp(At(closingPositions[0]), At(closingPositions[1]), r);
        closingBeginTarget = Vec3.Lerp(At(closingTargets[0]), At(closingTargets[1]), r);
        // The sweep runs a fifth of the way toward the middle.
        var other = r > 0.5f ? Mathf.Clamp01(r - 0.2f) : Mathf.Clamp01(r + 0.2f);
        closingEndPos = Vec3.Lerp(At(closingPositions[0]), At(closingPositions[1]), other);
        closingEndTarget = Vec3.Lerp(At(closingTargets[0]), At(closingTargets[1]), other);
        beginFOV = FieldOfView + 15f;
        endFOV = beginFOV + draws.Range(-5f, 5f);
        closingCinematicPeriod = draws.Range(20f, 30f);
        closingCinematicTime = draws.Range(0f, 1f) * closingCinematicPeriod;
        isLoos = !win && !draw;
        confetti = win ? confettiWin : draw ? confettiDraw : confettiLose;
        UpdateClosingCinematic(0f);
    }

    public void UpdateClosingCinematic(float deltaTime)
    {
        var t = closingCinematicPeriod > 0f ? closingCinematicTime / closingCinematicPeriod : 0f;
        var b = Mathf.Clamp01(t);
        Pose(Vec3.Lerp(closingBeginPos, closingEndPos, b), Vec3.Lerp(closingBeginTarget, closingEndTarget, b), Mathf.Lerp(beginFOV, endFOV, b));
        SetColorPapers();
        if (tic)
        {
            closingCinematicTime += deltaTime;
            if (t > 1f) tic = false;
        }
        else
        {
            closingCinematicTime -= deltaTime;
            if (t < 0f) tic = true;
        }
    }

    /// <summary>The chosen confetti follows the camera; it plays unless the player lost, and starts again whenever it stopped.</summary>
    public void SetColorPapers()
    {
        // A particle system's own IsAlive asks whether it is playing; this asks whether it still exists.
        if (confetti is not { } papers || !ObjectExtensions.IsAlive(papers)) return;
        var view = transform;
        papers.transform.position = view.position + view.forward * coloredPapersDistanceForward + view.up * coloredPapersDistanceUp;
        if (!papers.isPlaying && !isLoos) papers.Play();
    }

    public void HideColorPapers()
    {
        foreach (var papers in new[] { confettiWin, confettiLose, confettiDraw })
        {
            if (!ObjectExtensions.IsAlive(papers)) continue;
            papers.Clear();
            papers.Stop();
        }
    }
}
