namespace Stallwright.Game.PublisherSdk;

/// <summary>What a reward-instead-of-interstitial offer grants.</summary>
public enum VKZezRewardType
{
    Soft = 0,
    Hard = 1,
    Skip = 2,
    RemoveBanner = 3,
    RemoveAd = 4,
    Custom = 5,
    Lootbox = 6,
    Empty = 7,
}

/// <summary>What a click on an offer's button means.</summary>
public enum AdButtonAction
{
    None = 0,
    Watch = 1,
    Close = 2,
    PopUp = 3,
}

/// <summary>Which kind of ad a Watch button asks for.</summary>
public enum AdType
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>The offer screen's view as its state callback hears it.</summary>
public enum VKZezPopupState
{
    Closed = 0,
    Minified = 1,
    Full = 2,
}

/// <summary>How the core asks the offer screen to start.</summary>
public enum VKZezUiState
{
    Icon = 0,
    Full = 1,
    SkipNotification = 2,
}
