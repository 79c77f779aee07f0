namespace CobbleRoll.Reward;

/// <summary>What the game may ask of either cash-out task event through its door.</summary>
public interface ITaskEvent
{
    void Show(ViewDelegare? viewImp);

    void SetAutoOpen(bool state);

    void TaskTurn(string taskId, bool open);

    void RegisterPlayAction(string taskId, Action act);

    void UpdateProgress(string taskId, int value);

    void Close();
}
