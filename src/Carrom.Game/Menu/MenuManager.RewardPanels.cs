using Carrom.Game.Services.Ads;

namespace Carrom.Game.Menu;

/// <summary>The menu answers rewarded videos, invitations and shares with its reward panels.</summary>
public sealed partial class MenuManager : IMenuRewardPanels;
