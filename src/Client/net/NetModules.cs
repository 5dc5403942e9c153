using Client.Core;

[assembly: GameModule("ReconnectBattleModule", typeof(Client.Net.ReconnectBattleModule))]
[assembly: GameModule("ReconnetionModule", typeof(Client.Net.ReconnetionModule))]

namespace Client.Net;

// The modules of this folder, under the names the rosters use.
