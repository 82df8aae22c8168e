using Brantel.Engine.Audio;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>
/// Which sound each clip of <see cref="BaseSoundManager"/> is. There are no recorded assets, so
/// every clip is synthesised once, on first use at start-up, and shared: clips never change. The long
/// music tracks are made on a worker thread and cached in the data folder, so the start waits for none of them.
/// </summary>
public sealed class MenuSoundBank
{
    /// <summary>Seconds of each menu track; the rotation moves on 3 s before a track's end.</summary>
    public const float TrackSeconds = 40f;

    private static readonly int[] TrackSeeds = [7, 19, 42];
    private static readonly Lazy<MenuSoundBank> Built = new(() => new MenuSoundBank());

    private readonly AudioClip click = Synth.Click();
    private readonly AudioClip backClick = MenuSoundRecipes.BackClick();
    private readonly AudioClip upgradeClick = MenuSoundRecipes.UpgradeClick();
    private readonly AudioClip buyGoldClick = MenuSoundRecipes.BuyGoldClick();
    private readonly AudioClip shopClick = MenuSoundRecipes.ShopClick();
    private readonly AudioClip softClick = Synth.SoftClick();
    private readonly AudioClip upgradeItem = MenuSoundRecipes.UpgradeItem();
    private readonly AudioClip startClick = MenuSoundRecipes.StartClick();
    private readonly AudioClip messagePop = MenuSoundRecipes.MessagePop();
    private readonly AudioClip progressTicks = MenuSoundRecipes.ProgressTicks();
    private readonly AudioClip coinJingle = MenuSoundRecipes.CoinJingle();
    private readonly AudioClip goldSparkle = MenuSoundRecipes.GoldSparkle();
    private readonly AudioClip levelUpFanfare = MenuSoundRecipes.LevelUpFanfare();
    private readonly AudioClip levelUpArpeggio = Synth.LevelUp();
    private readonly AudioClip boom = Synth.Boom();
    private readonly AudioClip pegTick = Synth.Spin();
    private readonly AudioClip lowTick = MenuSoundRecipes.LowTick();
    private readonly AudioClip windUp = MenuSoundRecipes.WindUp();
    private readonly AudioClip rollingTicks = MenuSoundRecipes.RollingTicks();
    private readonly AudioClip wheelStop = MenuSoundRecipes.WheelStop();
    private readonly AudioClip rewardFanfare = MenuSoundRecipes.RewardFanfare();
    private readonly AudioClip hintChime = MenuSoundRecipes.HintChime();
    private readonly AudioClip shutter = Synth.ShutterClick();
    private readonly AudioClip notification = Synth.Notification();
    private readonly AudioClip[] tracks = [.. TrackSeeds.Select(seed => Synth.MusicLoopInBackground(seed, TrackSeconds))];

    private MenuSoundBank()
    {
    }

    public static MenuSoundBank Shared => Built.Value;

    /// <summary>Gives the service every clip and its own copy of the track list.</summary>
    public void Apply(BaseSoundManager manager)
    {
        manager.simpleClickSound = click;
        manager.simpleBackClickSound = backClick;
        manager.upgradeClickSound = upgradeClick;
        manager.buyGoldClickSound = buyGoldClick;
        manager.shopClickSound = shopClick;
        manager.switchClickSound = softClick;
        manager.onUpgradeItemSound = upgradeItem;
        manager.startClickSound = startClick;
        manager.onOpponentMessageGetSound = messagePop;
        manager.dailyProgressClip = progressTicks;
        manager.coinChangeAudioClip = coinJingle;
        manager.goldChangeAudioClip = goldSparkle;
        manager.levelUpClip = levelUpFanfare;
        manager.levelUpItemClip = levelUpArpeggio;
        manager.BoomSFX = boom;
        manager.Spin1SFX = pegTick;
        manager.Spin2SFX = lowTick;
        manager.StartSpinSFX = windUp;
        manager.RollSpinSFX = rollingTicks;
        manager.FinshSpinSFX = wheelStop;
        manager.DailyRewardClip = rewardFanfare;
        manager.TutorialOpenSfx = hintChime;
        manager.CameraChlikSfx = shutter;
        manager.NotificationSfx = notification;
        manager.MenuBGMusicAudioClips = [.. tracks];
    }
}
