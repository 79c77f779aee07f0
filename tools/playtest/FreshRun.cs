using CobbleRoll.Reward;

namespace CobbleRoll.Playtest;

/// <summary>
/// The reward layer keeps its login, its queues and its account in process-wide state, and so does the game's side of it. A new session in the
/// same process starts them afresh, as a new run of the program would.
/// </summary>
public static class FreshRun
{
    public static void Begin()
    {
        // The last run's controllers, windows and bus handlers: left in place, its gift clock, task counts and listeners
        // would carry on into this run, and each run would add another set of handlers to the bus.
        Global.Inst.controllDic.Clear();
        BaseView.viewDic.Clear();
        GameEventManager.Reset();
        SDKLogin.getInstance().Dispose();
        UploadDataManager.getInstance().Dispose();
        Statistics.getInstance().Dispose();
        LoginUserInfo.SDKState = LoginUserInfo.QVXState = LoginUserInfo.AFState = LoginUserInfo.ABState = SDKState.None;
        LoginUserInfo.Identity = false;
        HttpProcess.token = "";
        LoginUserInfo.loginDateTime = "";
        LoginUserInfo.smallWithdrawDatas = [];
        LoginUserInfo.smallRepeatWithdrawDatas = [];
        LoginUserInfo.noviceWithdrawDatas = [];
        AppsFlyerAdapter.Service = new DesktopAttribution();
        AdAdapter.Presenter = null;
        CobbleRoll.Game.ZVSDKManager.Forget();
        // The run's own flags, never stored: a new run starts with them as a new process would.
        MDGModel.AutoOpen = NWDModel.AutoOpen = false;
        WithdrawInnerView.didHide = false;
        ZVFragmentWebRequestManager.m_isBubble = false;
        GameSignInModel.SignToday = true;
        // The cool-downs of the bubble family count from the start of the run.
        BubbleGameModel.preBoxTime = FloatGameModel.preBoxTime = PopGameModel.preBoxTime = PassGameModel.preBoxTime = 0;
    }
}
