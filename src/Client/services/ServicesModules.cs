using Client.Core;

[assembly: GameModule("AudioModule", typeof(Client.Services.AudioModule))]
[assembly: GameModule("NotificationModule", typeof(Client.Services.NotificationModule))]

namespace Client.Services;

// The modules of this folder, under the names the rosters use.
