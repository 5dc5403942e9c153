/*
 * Names the numeric text ids that the chapter and instance windows look up through L.T; some texts
 * take arguments, such as CHAPTER, which is given the chapter's position counted from 1.
 */
namespace Client.Features.Modes;

/// <summary>Text ids of the chapter windows.</summary>
public static class ChapterTexts
{
    public const int CHAPTER = 872001, BOX = 872002, CLAIMED = 872003, ATTEMPTS = 872004, ENTER = 872005, BUY = 872006;
    public const int BUY_ASK = 872007, BOUGHT = 872008, PRICE = 872009, LIMIT_BELOW_TOP = 872010, LIMIT_AT_TOP = 872011;
    public const int ACTION_POINTS = 872012, POWER = 872013, SWEEP = 872015, BOUGHT_TODAY = 872019, BOX_PREVIEW = 872020;
    public const int OPENS_AT = 110102, NOTICE = 110064, OK = 110000, CANCEL = 110047, NOT_ENOUGH_DIAMONDS = 110045, RECHARGE = 110046;
}
