/*
 * Keeps the state of one open file on the pad's node, so that each reader gets its own copy of the
 * events. Changes are queued with their times, and reads take them out in order as evdev records.
 * A blocking read that finds the queue empty is remembered and answered later, when events arrive
 * or the read is failed. The class takes no lock itself; its callers hold the pad's lock.
 */
using System.Buffers.Binary;

namespace Skylane.Engine.Platforms.Linux;

internal sealed partial class VirtualGamepad
{
    /// <summary>One open file on the node: its own queue of events, its clock, and a read that waits for data.</summary>
    private sealed class Opener(FuseChannel channel)
    {
        /// <summary>
        /// Counts events, not changes: each change queues two, itself and a sync report, so 512
        /// changes fit.
        /// </summary>
        private const int Capacity = 1024;
        private const int RealtimeClock = 0;
        private const int BoottimeClock = 7;

        /// <summary>
        /// Times are kept as monotonic nanoseconds plus the distance to real time, so the clock can
        /// be chosen when the event is read.
        /// </summary>
        private readonly Queue<(long Monotonic, long RealtimeOffset, ushort Type, ushort Code, int Value)> _events = new();
        private (ulong Unique, int Size)? _waiting;

        /// <summary>The clock the reader asked for (realtime until it asks).</summary>
        public int Clock { get; set; } = RealtimeClock;

        public void Queue(long monotonic, long realtimeOffset, ushort type, ushort code, int value)
        {
            // A reader that never reads loses the oldest events, as a full kernel buffer does.
            if (_events.Count == Capacity)
            {
                _events.Dequeue();
            }

            _events.Enqueue((monotonic, realtimeOffset, type, code, value));
        }

        /// <summary>Answers a read now if there are events; otherwise a blocking read waits and a non-blocking one fails.</summary>
        public void Read(ulong unique, int size, bool nonBlocking, bool unplugged)
        {
            // Being unplugged comes first, so events still in the queue are no longer delivered.
            if (unplugged)
            {
                channel.Fail(unique, Libc.NoDevice);
            }
            else if (_events.Count > 0 && size >= EvdevCodes.EventSize)
            {
                SendEvents(unique, size);
            }
            else if (size < EvdevCodes.EventSize)
            {
                channel.Fail(unique, Libc.InvalidArgument);
            }
            else if (nonBlocking)
            {
                channel.Fail(unique, Libc.TryAgain);
            }
            else
            {
                // No reply is sent, which leaves the reader blocked in the kernel until this
                // request id is answered or failed.
                _waiting = (unique, size);
            }
        }

        /// <summary>
        /// Call it after queueing; it does nothing when no read waits.
        /// </summary>
        public void AnswerWaitingRead()
        {
            if (_waiting is (ulong unique, int size))
            {
                // Cleared before replying, so that one request is not answered twice.
                _waiting = null;
                SendEvents(unique, size);
            }
        }

        public void FailWaitingRead(int errno)
        {
            if (_waiting is (ulong unique, _))
            {
                _waiting = null;
                channel.Fail(unique, errno);
            }
        }

        public bool IsWaitingFor(ulong unique) => _waiting is (ulong waiting, _) && waiting == unique;

        private void SendEvents(ulong unique, int size)
        {
            // Sends whole records only: with 24-byte records, a read of 100 bytes gets at most 4.
            // Events that do not fit stay queued.
            int count = Math.Min(_events.Count, size / EvdevCodes.EventSize);
            byte[] reply = new byte[count * EvdevCodes.EventSize];
            for (int i = 0; i < count; i++)
            {
                (long monotonic, long realtimeOffset, ushort type, ushort code, int value) = _events.Dequeue();
                // Boot time is answered with the monotonic time; other clock ids get real time.
                long nanoseconds = Clock switch
                {
                    Libc.MonotonicClock or BoottimeClock => monotonic,
                    _ => monotonic + realtimeOffset,
                };
                Span<byte> record = reply.AsSpan(i * EvdevCodes.EventSize, EvdevCodes.EventSize);
                // The time is split into seconds and microseconds: 1,234,567,890 ns becomes 1 and
                // 234,567.
                BinaryPrimitives.WriteInt64LittleEndian(record, nanoseconds / 1_000_000_000);
                BinaryPrimitives.WriteInt64LittleEndian(record[8..], nanoseconds % 1_000_000_000 / 1000);
                BinaryPrimitives.WriteUInt16LittleEndian(record[16..], type);
                BinaryPrimitives.WriteUInt16LittleEndian(record[18..], code);
                BinaryPrimitives.WriteInt32LittleEndian(record[20..], value);
            }

            channel.Reply(unique, reply);
        }
    }
}
