using Client.Core;

[assembly: GameModule("WinMan", typeof(Client.UI.WinMan))]

namespace Client.UI;

// The modules of this folder, under the names the rosters use.
