/*
 * Checks the order, filtering and lifetime of message delivery. Each test opens a headless host,
 * subscribes handlers that record what they hear, publishes records and compares the result, which
 * is complete as soon as Publish returns.
 */
using R3;
using Ridgerun.Engine.Hosting;
using Ridgerun.Game.Foundation;
using static Ridgerun.Game.Foundation.VShareData;

namespace Ridgerun.Game.Tests.Foundation;

public sealed class MessageBusTests
{
    [Fact]
    public void Delivery_is_in_subscription_order_and_a_nested_record_completes_before_the_outer_one_moves_on()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        MessageBus.Stream.Subscribe(m =>
        {
            heard.Add($"first {m.id}");
            // Without this return the nested record would publish another one from the same
            // handler, without end.
            if (m.id != MSG_FINISH_GROUND) return;
            MessageBus.Publish(MsgBase.Create(null, MSG_FLASH_GROUND, 1));
            // joins during a delivery: hears later records only
            MessageBus.Stream.Subscribe(late => heard.Add($"late {late.id}"));
        });
        MessageBus.Stream.Subscribe(m => heard.Add($"second {m.id}"));

        MessageBus.Publish(MsgBase.Create(null, MSG_FINISH_GROUND, true));

        // 1001 reaches the first handler, which publishes 1003 to both handlers before the second
        // hears 1001. The late one joins after 1003 and is not given the 1001 still under way.
        Assert.Equal(["first 1001", "first 1003", "second 1003", "second 1001"], heard);
    }

    [Fact]
    public void A_record_nobody_hears_is_lost_and_receivers_keep_only_their_id()
    {
        using var host = new HeadlessHost();
        MessageBus.Publish(MsgBase.Create(null, MSG_FINISH_GROUND, true));
        var heard = new List<object?>();
        MessageBus.Receive(MSG_COLLECT_GEM).Subscribe(m => heard.Add(m.data));

        MessageBus.Publish(MsgBase.Create(null, MSG_PLAYER_JUMP, 1));
        MessageBus.Publish(MsgBase.Create(null, MSG_COLLECT_GEM, 1));

        Assert.Equal([1], heard);
    }

    [Fact]
    public void A_new_host_starts_with_no_subscribers()
    {
        int heard = 0;
        // The host is disposed right after the subscription, which is itself never disposed.
        using (new HeadlessHost()) MessageBus.Stream.Subscribe(_ => heard++);
        using var host = new HeadlessHost();
        MessageBus.Publish(MsgBase.Create(null, MSG_RECORD, 1));
        Assert.Equal(0, heard);
    }
}
