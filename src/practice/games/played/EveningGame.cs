using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The evening gift: a cash prize that the client settles without a begin, once a day, and that is never doubled.</summary>
sealed class EveningGame(ServerState state) : PlayedGame(state)
{
    public const decimal Gift = 1m;

    public override string Code => "events__1";

    protected override int DailyMax => 1;

    protected override int Doubled => 0;

    protected override string Action => "";

    protected override Prize[] Prizes => [Prize.Cash(Gift)];

    protected override (Prize? prize, string refusal) Draw(PracticeAccount account, PracticePlay play, JObject request) =>
        play.plays >= DailyMax ? (null, "Today's evening gift is taken.") : (Prizes[0], "");

    protected override JObject Extensions(PracticeAccount account) => [];
}
