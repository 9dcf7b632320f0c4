using Engine.Assets;

namespace Engine.Services;

/// <summary>
/// The device services the game calls. On the desktop each is a stand-in that never reaches the network; a test
/// may put its own in place and <see cref="Reset"/> brings the stand-ins back.
/// </summary>
public static class DeviceServices
{
    private static DesktopServiceSettings? settings;
    private static IRewardedVideoService? rewardedVideo;
    private static IAnalyticsService? analytics;
    private static ILocalNotificationService? notifications;
    private static ISignInService? signIn;
    private static ISupportChatService? supportChat;
    private static IPushService? push;

    public static DesktopServiceSettings Settings
    {
        get => settings ??= Resources.Load<DesktopServiceSettings>("Settings/DesktopServices") ?? new DesktopServiceSettings();
        set => settings = value;
    }

    public static IRewardedVideoService RewardedVideo
    {
        get => rewardedVideo ??= new DesktopRewardedVideoService(Settings);
        set => rewardedVideo = value;
    }

    /// <summary>Attribution, game analytics and crash reporting.</summary>
    public static IAnalyticsService Analytics
    {
        get => analytics ??= new JsonLinesAnalytics(() => Settings.analyticsFile);
        set => analytics = value;
    }

    public static ILocalNotificationService Notifications
    {
        get => notifications ??= new DesktopLocalNotifications();
        set => notifications = value;
    }

    public static ISignInService SignIn
    {
        get => signIn ??= new DesktopSignIn(() => Settings);
        set => signIn = value;
    }

    public static ISupportChatService SupportChat
    {
        get => supportChat ??= new DesktopSupportChat();
        set => supportChat = value;
    }

    public static IPushService Push
    {
        get => push ??= new DesktopPush();
        set => push = value;
    }

    /// <summary>Drops every service and the settings; the next use makes fresh stand-ins.</summary>
    public static void Reset()
    {
        settings = null;
        rewardedVideo = null;
        analytics = null;
        notifications = null;
        signIn = null;
        supportChat = null;
        push = null;
    }
}
