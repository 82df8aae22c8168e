using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Menu;
using Quorvel.Utility;

namespace Brantel.Game.Tests.State;

/// <summary>Nothing a session can change escapes <see cref="GameSession"/>'s list.</summary>
public sealed class GameSessionTests
{
    /// <summary>
    /// What may keep its value from one session to the next, and why. Everything else that a static field of
    /// the game holds belongs to a registered holder.
    /// </summary>
    private static readonly Dictionary<Type, string> Exempt = new()
    {
        // The registries themselves, and what the floors register into them once at start-up.
        [typeof(GameSession)] = "the list of holders",
        [typeof(NavigatorHooks)] = "start-up wiring of the floors above core",
        [typeof(PictureSources)] = "start-up wiring of the floors above core",
        [typeof(PackagedPictures)] = "the pictures that ship with the app",
        // What the host hands over once per run.
        [typeof(BrantelGame)] = "the server settings the host starts the game with",
        [typeof(global::Telegram.TelegramSettings)] = "the Telegram settings the host starts the game with",
        [typeof(DeveloperMode)] = "the developer mode the host starts the game with",
        [typeof(GuidedTutorial)] = "whether the host starts the game with the guided tutorial",
        // The game's own texts.
        [typeof(Strings)] = "the shared message texts",
        // Caches of pure data, the same whoever logs in.
        [typeof(SplashBackgroundArt)] = "the drawn splash picture",
        [typeof(BallSprite)] = "the drawn ball picture",
        [typeof(Game.Ads.Video.AdClipArt)] = "the drawn pitch of the ad clip",
        [typeof(Game.Ads.FreeCoin.FreeCoinArt)] = "the drawn pictures of the free-coin cards",
        [typeof(Game.OlderMatch.Offline.RingSprite)] = "the drawn clock ring",
        [typeof(Core.UI.ScreenBackground)] = "the drawn screen background",
        [typeof(AvatarArt)] = "the drawn avatars",
        [typeof(Game.Menu.Art.ClubCrests)] = "the drawn club crests",
        [typeof(Game.Menu.Art.GlowArt)] = "the drawn glow",
        [typeof(Game.Menu.Art.SwitchArt)] = "the drawn switch",
        [typeof(Game.Menu.Art.TaviraArt)] = "the drawn guide",
        [typeof(Game.Competition.Rankings.RankArt)] = "the drawn medals and cup",
        [typeof(Game.Menu.TopBar.EnergyArt)] = "the drawn energy gauges",
        [typeof(Game.Presentation.InMatchToastsPrefab)] = "the drawn notice backgrounds",
        [typeof(Game.Economy.Shops.EconomyArt)] = "the drawn packs, piles, badges and offer backgrounds",
        [typeof(Game.Equipment.EquipmentArt)] = "the drawn row backgrounds, attribute icons and currency marks",
        [typeof(Game.Economy.Shops.Ball.BallShopArt)] = "the drawn balls and column backgrounds",
        [typeof(Game.Economy.Shops.Avatar.AvatarShopArt)] = "the drawn cell and panel backgrounds",
        [typeof(Core.Pictures.DrawnPictures)] = "the drawn pictures of the wheel, the chest and prediction",
        [typeof(TextureDownloaderExtensions)] = "the one downloader of the run",
        [typeof(Game.Presentation.Appearance.PackagedItemTextures)] = "the drawn item pictures",
        [typeof(Game.Presentation.Appearance.ItemTextureLookup)] = "downloaded item pictures, used again only while their file holds the same bytes",
        [typeof(Game.Match.Figures.FigurePrefab)] = "the figures' shapes with the shirt picture's areas",
        [typeof(Core.Language.PersianAligmentFix)] = "the text measurer",
        // The maker's library keeps one registration per type for the whole process, by its own design.
    };

    [Fact]
    public void Every_static_field_a_session_can_change_belongs_to_a_holder_the_session_resets()
    {
        var listed = GameSession.Holders.Select(Owner).ToHashSet();
        Assert.Contains(typeof(Statics), listed);
        Assert.Contains(typeof(GamePlayActionManager), listed);

        var strays = typeof(GameSession).Assembly.GetTypes()
            .Where(type => !IsGenerated(type))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(IsSessionState)
            .Where(field => !listed.Contains(Owner(field.DeclaringType!)) && !Exempt.ContainsKey(Owner(field.DeclaringType!)))
            .Select(field => field.DeclaringType + "." + field.Name)
            .ToList();

        Assert.True(strays.Count == 0, "static state no GameSession holder resets (register its type where it lives):\n" + string.Join("\n", strays));
    }

    [Fact]
    public void Nothing_on_the_list_of_exemptions_is_also_reset_or_gone()
    {
        var listed = GameSession.Holders.Select(Owner).ToHashSet();
        Assert.DoesNotContain(Exempt.Keys, listed.Contains);
        Assert.All(Exempt.Keys, type => Assert.Contains(
            type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly), IsSessionState));
    }

    /// <summary>A field that is neither a constant nor read-only, or read-only but a collection whose content can change.</summary>
    private static bool IsSessionState(FieldInfo field) =>
        !field.IsLiteral && (!field.IsInitOnly || IsMutableCollection(field.FieldType));

    private static bool IsMutableCollection(Type type) =>
        !type.IsArray && !type.IsInterface && !IsFrozen(type) && (typeof(ICollection).IsAssignableFrom(type)
            || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    private static bool IsFrozen(Type type) =>
        type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable" || type.Name.StartsWith("ReadOnly", StringComparison.Ordinal);

    private static bool IsGenerated(Type type) =>
        type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute))
        || type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute)) || (type.Namespace?.StartsWith("System.", StringComparison.Ordinal) ?? false);

    /// <summary>A nested type's state belongs to the type it is declared in; a generic type's to its definition.</summary>
    private static Type Owner(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
    }
}
