namespace Protocol;

/// <summary>
/// Every error code a reply's result can carry, the one table both peers name them from. Each group
/// below is one part of the game and keeps its codes inside the ranges <see cref="Ranges"/> declares
/// for it; no two ranges meet and no code is given twice (the protocol's tests hold it), and the
/// content packer refuses a pack whose error table (data_error) lacks a row for a code or names one
/// that is not here. A feature that needs a code another part already gives (not enough gold) uses
/// that part's code; it never declares its own with the same value.
/// </summary>
public static class ErrorCodes
{
    /// <summary>The ranges of codes each group may take, from its lowest code to its highest.</summary>
    public static IReadOnlyList<ErrorRange> Ranges { get; } =
    [
        new(nameof(Server), 1, 99),
        new(nameof(Common), -1099, -1),
        new(nameof(Characters), -2099, -2001),
        new(nameof(Bag), -3099, -3001),
        new(nameof(Quests), -4099, -4001),
        new(nameof(Skills), -5099, -5001),
        new(nameof(Summons), -5199, -5101),
        new(nameof(Mounts), -5299, -5201),
        new(nameof(Equipment), -5320, -5301),
        new(nameof(Smithy), -5330, -5321),
        new(nameof(ActionPoints), -5410, -5401),
        new(nameof(Bounty), -5420, -5411),
        new(nameof(Smithy), -5530, -5501),
        new(nameof(Stars), -5560, -5531),
        new(nameof(Chests), -5799, -5701),
        new(nameof(WorldBoss), -5820, -5811),
        new(nameof(World), -5840, -5821),
        new(nameof(Modes), -5860, -5841),
        new(nameof(DailyEvents), -5999, -5901),
        new(nameof(Cosmetics), -6099, -6001),
        new(nameof(Shops), -6240, -6201),
        new(nameof(Gacha), -6280, -6241),
        new(nameof(Chat), -6320, -6301),
        new(nameof(Friends), -6360, -6321),
        new(nameof(Guild), -6399, -6361),
        new(nameof(Recharge), -6499, -6401),
        new(nameof(Party), -6899, -6801),
        new(nameof(Arena), -6960, -6901),
    ];

    /// <summary>What the server answers about a request as a whole.</summary>
    public static class Server
    {
        /// <summary>The opcode carries no request, or the body does not decode as its request.</summary>
        public const int BadRequest = 1;
        /// <summary>The server does not answer this request.</summary>
        public const int Unknown = 2;
        /// <summary>The request needs an account login first.</summary>
        public const int NotLoggedIn = 3;
        /// <summary>The server failed while answering.</summary>
        public const int Internal = 4;
        /// <summary>The connection sent more requests than its rate allows; the request was not handled.</summary>
        public const int TooManyRequests = 5;
    }

    /// <summary>What many parts of the game refuse alike.</summary>
    public static class Common
    {
        public const int Failed = -1;
        /// <summary>The purse holds less gold than the request costs.</summary>
        public const int NotEnoughGold = -1001;
        public const int NotEnoughDiamonds = -1002;
        /// <summary>The character's level is below what the request needs.</summary>
        public const int LevelTooLow = -1003;
        public const int BagFull = -1004;
        public const int NoAttemptsLeft = -1005;
        /// <summary>A line a player typed holds a character no line may (a control character, a direction override, ...).</summary>
        public const int HiddenCharacter = -1006;
    }

    public static class Characters
    {
        /// <summary>A character name of no UTF-16 unit (the client's own tip for it is the same text).</summary>
        public const int NameEmpty = -2001;
        /// <summary>A character name of more than 16 UTF-16 units.</summary>
        public const int NameTooLong = -2002;
        /// <summary>Another character already has the name.</summary>
        public const int NameTaken = -2003;
        /// <summary>The character is not one of the connection's account.</summary>
        public const int NotYourCharacter = -2004;
        /// <summary>A character name with a character that does not show or that changes how the name reads (a control, format, private-use or unassigned one, a mark without a base, a blank filler).</summary>
        public const int NameHidden = -2005;
        /// <summary>A new character's template is not one of the jobs'.</summary>
        public const int UnknownJob = -2006;
        /// <summary>The account already keeps its four characters.</summary>
        public const int TooManyCharacters = -2007;
    }

    public static class Bag
    {
        /// <summary>The bag holds fewer of the item than the request names.</summary>
        public const int NotHeld = -3001;
        /// <summary>The item cannot be sold.</summary>
        public const int NotSaleable = -3002;
        /// <summary>The item cannot be used.</summary>
        public const int NotUsable = -3003;
        /// <summary>The item is not equipment the character may wear (another job's, or not equipment at all).</summary>
        public const int NotWearable = -3004;
        /// <summary>The character's level is below the item's.</summary>
        public const int ItemLevelTooLow = -3005;
        /// <summary>A chest's key is missing (one per chest).</summary>
        public const int KeyMissing = -3006;
        /// <summary>Nothing of that id is worn.</summary>
        public const int NotWorn = -3007;
        /// <summary>The collection is not complete, or was activated already.</summary>
        public const int NotCollected = -3008;
    }

    public static class Quests
    {
        /// <summary>A quest request from a state that does not allow it (or of a quest the character does not have).</summary>
        public const int QuestState = -4001;
        /// <summary>A hand-in without the items it needs.</summary>
        public const int NotEnoughItems = -4002;
    }

    public static class Skills
    {
        public const int NotYourSkill = -5001, SkillLocked = -5002, AtTopLevel = -5003, NotEnoughPoints = -5004,
            NotEnoughStones = -5005, NothingToReset = -5006, BadSwap = -5007;
    }

    public static class Summons
    {
        /// <summary>A summon request names a summon (or a pet, or a skill) the character does not have.</summary>
        public const int NoSuchSummon = -5101;
        /// <summary>The pet is already recruited.</summary>
        public const int SummonOwned = -5102;
        /// <summary>The summon is at the top its quality allows (level, star, skill or quality).</summary>
        public const int SummonAtCap = -5103;
        /// <summary>The bag holds fewer of the pieces or materials than the summon request needs.</summary>
        public const int SummonItemsMissing = -5104;
    }

    public static class Mounts
    {
        /// <summary>A mount request names a mount the character does not have (or no mount at all).</summary>
        public const int NoSuchMount = -5201;
        /// <summary>The mount is already the character's.</summary>
        public const int MountOwned = -5202;
        /// <summary>The mount is at the top its quality allows (level, star or quality).</summary>
        public const int MountAtCap = -5203;
        /// <summary>The bag holds fewer fragments, feed or break items than the mount request needs.</summary>
        public const int MountItemsMissing = -5204;
        /// <summary>The riding skill stands at the top quality's cap.</summary>
        public const int RidingAtTop = -5205;
        /// <summary>The riding skill is full at its quality's cap: the break comes before more experience.</summary>
        public const int RidingMustBreak = -5206;
        /// <summary>A growth swap of a mount with itself, or one that would lift a mount above its quality's cap.</summary>
        public const int MountSwapRefused = -5207;
        /// <summary>The character holds fewer diamonds than the growth swap costs.</summary>
        public const int MountSwapDiamonds = -5208;
        /// <summary>A ride request for a mount that is not the one on battle.</summary>
        public const int MountNotOnBattle = -5231;
    }

    /// <summary>Equipment growth (strengthening, stars) and washing.</summary>
    public static class Equipment
    {
        public const int NotAMaterial = -5301, MaterialsMissing = -5302, AtCap = -5303, NothingWorn = -5304,
            StarStonesMissing = -5305, AtTopStar = -5306;
        public const int NotWashable = -5307, NoSuchLine = -5308, StoneMissing = -5309, NothingToRecover = -5310,
            WashDiamondsShort = -5311;
    }

    /// <summary>The smithy: material composing, recycling, recasting and the gem sockets.</summary>
    public static class Smithy
    {
        public const int NotAMaterial = -5321, ComposeDiamondsShort = -5322;
        public const int NotRecyclable = -5501, Worn = -5502, BadSelection = -5503, NoRecipe = -5504, MaterialsShort = -5505,
            LevelTooLow = -5506, WrongHole = -5507, GemMissing = -5508, NothingWorn = -5509, NotSocketed = -5510,
            NothingToGiveBack = -5511, NotOwned = -5512, RecastDiamondsShort = -5513;
    }

    public static class ActionPoints
    {
        public const int NoPurchaseLeft = -5401;
        public const int NotEnoughDiamonds = -5402;
    }

    public static class Bounty
    {
        public const int WrongState = -5411;
        public const int NoChanceLeft = -5412;
        public const int NoRefreshItem = -5413;
    }

    /// <summary>The star stones.</summary>
    public static class Stars
    {
        public const int BagFull = -5531, NotEnoughGold = -5532, NotLit = -5533, StarBagFull = -5534, NoStar = -5535,
            SlotClosed = -5536, SameType = -5537, NotEnoughDiamonds = -5538, NothingToCompose = -5539, TargetFull = -5540,
            BadRequest = -5541, DustNotPicked = -5542, VipTooLow = -5543, LockedConsumed = -5544;
    }

    public static class Chests
    {
        public const int NotEnoughActionPoints = -5701;
    }

    public static class WorldBoss
    {
        public const int NotOpen = -5811, NotInArea = -5812, NotEnoughDiamonds = -5813, BossFallen = -5814;
    }

    /// <summary>The map transfers.</summary>
    public static class World
    {
        public const int UnknownTransfer = -5821, WrongTarget = -5822, NotOnThisMap = -5823, TooFar = -5824,
            LevelTooLow = -5825, MapLevelTooLow = -5831;
    }

    /// <summary>The tower and the chapter campaign.</summary>
    public static class Modes
    {
        /// <summary>The tower: not the floor to fight next, a sweep under way or waiting, no sweep offered, no sweep to claim, no run to reset, no reset left today.</summary>
        public const int NotNextFloor = -5841, Sweeping = -5842, NoSweep = -5843, NothingToClaim = -5844, NothingToReset = -5845, NoResetLeft = -5846;
        /// <summary>The chapters: the instance before not cleared, no purchase of an attempt left today, the chapter's box not yet earned, the box already claimed, never cleared (no sweep).</summary>
        public const int Locked = -5851, NoPurchaseLeft = -5852, BoxNotEarned = -5853, BoxClaimed = -5854, NeverCleared = -5855;
    }

    /// <summary>The daily-event and welfare hubs.</summary>
    public static class DailyEvents
    {
        public const int AlreadyClaimed = -5901, NotYet = -5902, UnknownCode = -5903, CodeUsed = -5904,
            NotForSale = -5905, ShortPurse = -5906;
    }

    public static class Cosmetics
    {
        public const int UnknownCosmetic = -6001, NotYourJob = -6002, AlreadyOwned = -6003, NotEnoughFragments = -6004,
            NotOwned = -6005, NotAMaterial = -6006, AtTopLevel = -6007, NotAtTopLevel = -6008, AtTopQuality = -6009,
            NotEnoughBreakItems = -6010, AtTopStar = -6011, BadRequest = -6012, NotEnoughMaterials = -6013;
    }

    /// <summary>The shops: every shop kind's goods, refreshes and purchases.</summary>
    public static class Shops
    {
        /// <summary>No shop of that kind, the offer is not in the shop's stock, the offer was bought (or its limit reached), a count outside 1 to 999 or above what is left.</summary>
        public const int UnknownShop = -6201, NotForSale = -6202, SoldOut = -6203, BadCount = -6204;
        /// <summary>The offer needs a higher VIP level; the character holds less of the offer's coin (melt, maze, tower coins) than its price.</summary>
        public const int VipTooLow = -6205, NotEnoughCoins = -6206;
    }

    /// <summary>Summoning: no such pool, a roll kind other than single or batch, the pool closed now, too few exchange items for the roll's price, a pool without drops for the character.</summary>
    public static class Gacha
    {
        public const int UnknownPool = -6241, BadRollKind = -6242, PoolClosed = -6243, NotEnoughTokens = -6244, EmptyPool = -6245;
    }

    /// <summary>
    /// The party: not in a party, not its leader, the party full, already in a party, the other player in another
    /// party, the other player not on line, no such invitation, no such party, not a member, a target that is no team
    /// maze, no such application, oneself named.
    /// </summary>
    /// <summary>
    /// The arena: a challenge of no arena campaign, of an opponent not offered, during the cooldown, with no challenge
    /// left today, a VIP challenge not paid for; a payment with nothing to pay for.
    /// </summary>
    public static class Arena
    {
        public const int NotArena = -6901, NotOffered = -6902, CoolingDown = -6903, NoChallengesLeft = -6904, NotPaid = -6905,
            NothingToPay = -6906, InBattle = -6907;
    }

    public static class Party
    {
        public const int NotInParty = -6801, NotLeader = -6802, Full = -6803, InAParty = -6804, InOtherParty = -6805,
            NotOnline = -6806, NoInvitation = -6807, NoSuchParty = -6808, NotAMember = -6809, UnknownTarget = -6810,
            NoApplication = -6811, Self = -6812;
        /// <summary>The party is not open yet at the asker's level; the other player's level is below the party's.</summary>
        public const int BelowPartyLevel = -6813, OtherBelowPartyLevel = -6814;
        /// <summary>The team maze's start: one already waits for its answers; no start waits for this answer; a maze map not entered through a start.</summary>
        public const int Starting = -6821, NoStart = -6822, NotSentIn = -6823;
        /// <summary>
        /// A maze run: the monster point already fell; the run is over (won, or out of time); the player is not in that
        /// maze; a solo maze whose prerequisite was never cleared; rewards already collected (or none won); a teammate
        /// already praised; a praise for a player who was not in the run; a solo maze asked for from inside a party.
        /// </summary>
        public const int PointGone = -6824, MazeOver = -6825, NotInMaze = -6826, MazeLocked = -6827, NoMazeReward = -6828,
            AlreadyPraised = -6829, NotTeammate = -6830, SoloInParty = -6831;
        /// <summary>
        /// A battle a teammate called the player into: it is over (or never called this player); the player is in
        /// another battle; the player's entries of its campaign are spent today.
        /// </summary>
        public const int JoinOver = -6841, JoinBusy = -6842, JoinNoEntries = -6843;
    }

    /// <summary>
    /// Guilds: a name empty, too long, not allowed or taken; already in a guild; no such guild; not in a guild; no
    /// right for the act; applied before; the guild full; no such application; a target who is no member; the
    /// sub-leaders full; a notice too long; the top level; too little construction; no prayer left today; no such
    /// prayer; no such technology; the technology at its cap; too little contribution; acting on oneself; a guild shop good
    /// tied to a level above the guild's.
    /// </summary>
    public static class Guild
    {
        public const int NameEmpty = -6361, NameTooLong = -6362, NameNotAllowed = -6363, NameTaken = -6364, InAGuild = -6365,
            NoSuchGuild = -6366, NotInGuild = -6367, NoRight = -6368, Applied = -6369, Full = -6370, NoApplication = -6371,
            NotAMember = -6372, SubLeadersFull = -6373, NoticeTooLong = -6374, TopLevel = -6375, TooLittleConstruction = -6376,
            NoPrayerLeft = -6377, NoSuchPrayer = -6378, NoSuchTech = -6379, TechAtCap = -6380, TooLittleContribution = -6381,
            Self = -6382,
            // The guild shop: a good tied to a guild level above the guild's own.
            ShopLevelTooLow = -6383;
    }

    /// <summary>The chat: a line too long, too many lines too fast, no guild or party for its channel, no such player, an empty line, no map for the current channel, no channel a player may speak on.</summary>
    public static class Chat
    {
        public const int TooLong = -6301, TooFast = -6302, NotInGuild = -6303, NotInParty = -6304, NoSuchPlayer = -6305,
            EmptyLine = -6306, NotOnMap = -6307, NotAChannel = -6308;
    }

    /// <summary>
    /// Friends and the leaderboards: the friend list (the player's or the other's) is full, no such player, the
    /// player himself, already friends, no request from that player, a request sent before, energy given to that
    /// friend today, no energy left to accept, a name search too short or too long, no praise left today, that
    /// player praised today on that ranking, not a ranking, that player is not on the ranking, a blocked player.
    /// </summary>
    public static class Friends
    {
        public const int FriendListFull = -6321, TargetListFull = -6322, NoSuchPlayer = -6323, IsSelf = -6324, AlreadyFriends = -6325,
            NoRequest = -6326, AlreadyAsked = -6327, EnergyGiven = -6328, NoEnergyToAccept = -6329, BadSearch = -6330,
            NoPraiseLeft = -6331, AlreadyPraised = -6332, NotARanking = -6333, NotRanked = -6334, Blocked = -6335, NotFriends = -6336;
    }

    /// <summary>
    /// The recharge, VIP gifts and system mails: a goods not on offer, a gift above the player's VIP level, a
    /// gift claimed before, a level without a gift, a test payment on a server not started for development; a
    /// mail the server does not hold (claimed before), a mail with nothing attached; no gold exchange left today.
    /// </summary>
    public static class Recharge
    {
        public const int UnknownGoods = -6401, VipTooLow = -6402, GiftClaimed = -6403, NoGift = -6404, NotInDevelopment = -6405,
            NoSuchMail = -6406, NothingAttached = -6407, NoExchangeLeft = -6408;
    }

    /// <summary>Every code of the table with its group and name, in the order the groups are declared.</summary>
    public static IReadOnlyList<ErrorCode> All { get; } = Collect();

    private static ErrorCode[] Collect() =>
    [
        .. typeof(ErrorCodes).GetNestedTypes()
            .SelectMany(group => group.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(int))
                .Select(f => new ErrorCode(group.Name, f.Name, (int)f.GetRawConstantValue()!))),
    ];

    /// <summary>The group whose range holds the code, or null.</summary>
    public static string? GroupOf(int code)
    {
        foreach (var range in Ranges)
            if (code >= range.First && code <= range.Last) return range.Group;
        return null;
    }
}

/// <summary>The codes from <see cref="First"/> to <see cref="Last"/> (both included) belong to one group.</summary>
public sealed record ErrorRange(string Group, int First, int Last);

/// <summary>One code of the error table.</summary>
public sealed record ErrorCode(string Group, string Name, int Value);
