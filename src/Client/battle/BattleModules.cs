using Client.Core;

[assembly: GameModule("BattleModule", typeof(Client.Battle.BattleModule))]

namespace Client.Battle;

// The modules of this folder, under the names the rosters use.
