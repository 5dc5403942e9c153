/*
 * Drives a PreparePurchaseCommand by hand, with a request and then a made-up reply, to see when a
 * payment starts. The constructor writes a one-row purchase table and starts the SDK. The refusal
 * tests stay logged out and count login tips, while the paid test logs in and reads the payments
 * that reached the fixture's server.
 */
using Client.Config;
using Client.Core;
using Client.Features.Commerce;
using Client.Services;
using com.vornik.selvar.tavlin.utilities;
using Engine;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>A prepared purchase starts the platform payment, which before a login only shows its login tip.</summary>
public sealed class PreparePurchaseTests : IDisposable
{
    private readonly LoopbackFixture _f = LoopbackFixture.ForUpdates();
    private readonly DesktopPlatform _platform = new();
    private readonly Player _player = new();
    private readonly CommandPreparePurchase _command = new();

    public PreparePurchaseTests()
    {
        GameServices.Current.Replace<IPlatformActivity>(_platform);
        // The flag is static, so a login in an earlier test would otherwise carry over and no tip
        // would show.
        VornikSDK.isLogin = false;
        DeviceKeyStore.DeviceUUID();
        // The only row has ID 1, product store.gems60 and 99 in the last column, gl; any other ID
        // is missing from the table.
        const string columns = "purchase_id\tproduction_id\tOS\ttype\tGrade\tdrop_id\tcrystal\tdouble_crystal\tfirst_switch\tfirst_crystal\ttime\ticon\tretur_crystal\tgoods_name\tdesc\tgl";
        FileUtility.SaveCFGFile(Path.Combine(_f.PackagePath, "Configs", "data_purchase.cfg"), string.Join("\n",
            columns,
            columns.Replace('_', ' '),
            "int\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tstring\tstring\tint",
            "1\tstore.gems60\t2\t0\t1\t0\t60\t120\t1\t60\t0\tgem_60\t0\t60 diamonds\tA pouch\t99") + "\n");
        var sdk = SDKManager.Init();
        _f.RunUntil(() => sdk.Inited);
        // No connection made this command, so its opcode and player are set here.
        _command.SetCode(OpCode.PREPARE_PURCHASE);
        _command.SetPlayer(_player);
    }

    /// <summary>
    /// While logged out, each payment attempt leaves one login tip, so counting the tips counts the
    /// attempts.
    /// </summary>
    private int Payments => _platform.Toasts.Count(t => t == VornikSDK.PleaseLoginFirst);

    private void Ask(int purchaseId) => _command.AddRequest(new PreparePurchaseReq { purchaseId = purchaseId });

    private void Prepared(int purchaseId) => _command.OnResponse(new PreparePurchaseRes { purchaseId = purchaseId, callbackInfo = "order 1" });

    [Fact]
    public void The_purchase_this_client_asked_for_is_paid_once_with_its_store_product()
    {
        var sdk = SDKManager.Instance;
        sdk.Login();
        _f.RunUntil(() => sdk.Logined);
        Ask(1);

        Prepared(1);
        // The first reply used up the single request, so this repeat must only log the warning.
        Prepared(1);
        _f.RunUntil(() => _f.Server.Sdk.Payments.Count > 0);

        Assert.Equal((sdk.UID, 99, "store.gems60"), Assert.Single(_f.Server.Sdk.Payments));
        Assert.Single(_f.LinesOf(LogKind.Warning), l => l == "PurchaseID[1] was not asked for: no payment.");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    public void A_prepared_purchase_that_was_not_asked_for_pays_nothing(int asked, int prepared)
    {
        // Zero stands for no request at all; 2 is a request for a different purchase than the one
        // prepared.
        if (asked != 0) Ask(asked);

        Prepared(prepared);

        Assert.Equal(0, Payments);
        Assert.Contains($"PurchaseID[{prepared}] was not asked for: no payment.", _f.LinesOf(LogKind.Warning));
    }

    [Fact]
    public void A_purchase_missing_from_the_table_is_logged_and_not_paid()
    {
        // Asking first gets the reply past the not-asked-for check, so the table lookup is what
        // stops it.
        Ask(9);
        Prepared(9);

        Assert.Equal(0, Payments);
        Assert.Contains("PurchaseID[9] not found!", _f.LinesOf(LogKind.Error));
    }

    public void Dispose()
    {
        // Configs are held statically, so they are dropped to keep this table out of later tests.
        ConfigManager.RemoveAllConfigs();
        _player.Dispose();
        _f.Dispose();
    }
}
