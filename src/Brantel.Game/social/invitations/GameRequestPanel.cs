using System.Collections;
using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;

namespace Brantel.Game.Social.Invitations;

/// <summary>
/// Incoming match invitations, one at a time over whatever is on screen: each waits its turn in the queue,
/// is shown with the inviter and the mode, and declines itself when its 10 s run out (real time, so a
/// paused game still counts). The next one shows only once the closing animation has ended.
/// </summary>
public sealed class GameRequestPanel : Behaviour
{
    public const int CountdownSeconds = 10;
    public const string PenaltyModeText = "ضربات پنالتی";
    public const string SiblModeText = "ضربات سرعتی";
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";
    public const string LoadingTrigger = "loading";

    /// <summary>Real seconds after "close" when the panel closes even if no animation told it so.</summary>
    public const float CloseFallbackSeconds = 1f;

    public static GameRequestPanel? instance;

    public Queue<Player> q = new();
    public bool isShowing;
    public Player? currentPlayer;

    public Text? playerName;
    public Text? level;
    public Text? score;
    public Text? gameModeText;
    public Text? timer;
    public Image? avatar;
    public Image? back;
    public Sprite? penaltyBack;
    public Sprite? siblBack;
    public GameObject? loadingImage;
    public Animator? loadingAnimator;
    public Animator? animator;

    /// <summary>The card shown while an invitation is up; hidden when the panel is idle.</summary>
    public GameObject? card;

    private Coroutine? _countdown;
    private Coroutine? _closeFallback;
    private bool _closing;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        q = new Queue<Player>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetRequest(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        q.Enqueue(player);
        if (!isShowing) ShowNextRequest();
    }

    public void ShowNextRequest()
    {
        if (q.Count == 0) return;
        isShowing = true;
        _closing = false;
        currentPlayer = q.Dequeue();
        if (card.IsAlive()) card.SetActive(true);
        SetData(currentPlayer);
        if (Animates()) animator!.SetTrigger(OpenTrigger);
        BaseSoundManager.instance?.PlayNotificationSfx();
        if (loadingImage.IsAlive()) loadingImage.SetActive(true);
        if (loadingAnimator.IsAlive() && loadingAnimator.isActiveAndEnabled) loadingAnimator.SetTrigger(LoadingTrigger);
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    public void SetData(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (playerName.IsAlive()) playerName.text = player.name;
        if (level.IsAlive()) level.text = player.level.ToString(CultureInfo.InvariantCulture);
        if (score.IsAlive()) score.text = player.score.ToString(CultureInfo.InvariantCulture);
        if (avatar.IsAlive()) avatar.sprite = player.avatar;
        switch (player.gameMode)
        {
            case 1:
                ShowMode(SiblModeText, siblBack);
                break;
            case 0:
                ShowMode(PenaltyModeText, penaltyBack);
                break;
        }
    }

    public void AcceptBtn()
    {
        if (!isShowing || _closing || currentPlayer is not { } inviter) return;
        StopCountdown();
        ChatPanelSfsManager.instance?.SendAcceptGameRequest(inviter.id, inviter.gameMode);
        Close();
    }

    public void DeclineBtn()
    {
        if (!isShowing || _closing || currentPlayer is not { } inviter) return;
        StopCountdown();
        if (loadingAnimator.IsAlive()) loadingAnimator.ResetTrigger(LoadingTrigger);
        if (loadingImage.IsAlive()) loadingImage.SetActive(false);
        ChatPanelSfsManager.instance?.SendDeclineGameRequest(inviter.id);
        Close();
    }

    /// <summary>The end of the closing animation: the next invitation, if one waits.</summary>
    public void CloseDone()
    {
        if (!_closing) return;
        _closing = false;
        if (_closeFallback is not null) StopCoroutine(_closeFallback);
        _closeFallback = null;
        isShowing = false;
        if (q.Count > 0)
        {
            ShowNextRequest();
            return;
        }
        if (card.IsAlive()) card.SetActive(false);
    }

    private void ShowMode(string text, Sprite? background)
    {
        if (gameModeText.IsAlive()) gameModeText.text = text;
        if (back.IsAlive()) back.sprite = background;
    }

    private IEnumerator Countdown()
    {
        var counter = CountdownSeconds;
        while (true)
        {
            if (timer.IsAlive()) timer.text = counter.ToString(CultureInfo.InvariantCulture);
            if (counter <= 0)
            {
                _countdown = null;
                DeclineBtn();
                yield break;
            }
            yield return new WaitForSecondsRealtime(1f);
            counter--;
        }
    }

    private void StopCountdown()
    {
        if (_countdown is not null) StopCoroutine(_countdown);
        _countdown = null;
    }

    /// <summary>"close", and a watch that closes the panel anyway when no animation ends it, so the queue never stalls.</summary>
    private void Close()
    {
        _closing = true;
        if (!Animates())
        {
            CloseDone();
            return;
        }
        animator!.SetTrigger(CloseTrigger);
        _closeFallback = StartCoroutine(CloseFallback());
    }

    private IEnumerator CloseFallback()
    {
        yield return new WaitForSecondsRealtime(CloseFallbackSeconds);
        _closeFallback = null;
        CloseDone();
    }

    private bool Animates() => animator.IsAlive() && animator.isActiveAndEnabled && animator.runtimeAnimatorController is not null;
}
