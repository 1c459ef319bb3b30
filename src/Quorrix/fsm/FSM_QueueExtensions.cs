/*
 * Numbers states by the machine's own count: the key is the count before the add, and the
 * successor is worked out from the count after it. States added by other means count too, so they
 * shift the numbering. The successor is looked up only when the machine moves, so it must be
 * registered by then.
 */
namespace Quorrix;

/// <summary>Adds numbered states that each go to a following number.</summary>
public static class FSM_QueueExtensions
{
    /// <summary>
    /// On an empty machine this adds 0 going to 1, because Add has already raised the count when
    /// GoesTo reads it.
    /// </summary>
    public static FsmStateBehaviour<int> Queue(this FSM<int> fsm) { var b = fsm.Add(fsm.Count); return b.GoesTo(fsm.Count); }
    public static FsmStateBehaviour<uint> Queue(this FSM<uint> fsm) { var b = fsm.Add((uint)fsm.Count); return b.GoesTo((uint)fsm.Count); }
    public static FsmStateBehaviour<long> Queue(this FSM<long> fsm) { var b = fsm.Add(fsm.Count); return b.GoesTo(fsm.Count); }
    public static FsmStateBehaviour<ulong> Queue(this FSM<ulong> fsm) { var b = fsm.Add((ulong)fsm.Count); return b.GoesTo((ulong)fsm.Count); }
    public static FsmStateBehaviour<short> Queue(this FSM<short> fsm) { var b = fsm.Add((short)fsm.Count); return b.GoesTo((short)fsm.Count); }
    public static FsmStateBehaviour<ushort> Queue(this FSM<ushort> fsm) { var b = fsm.Add((ushort)fsm.Count); return b.GoesTo((ushort)fsm.Count); }
    public static FsmStateBehaviour<byte> Queue(this FSM<byte> fsm) { var b = fsm.Add((byte)fsm.Count); return b.GoesTo((byte)fsm.Count); }

    // Signed bytes and characters go two numbers on; callers rely on that numbering.
    public static FsmStateBehaviour<sbyte> Queue(this FSM<sbyte> fsm) { var b = fsm.Add((sbyte)fsm.Count); return b.GoesTo((sbyte)(fsm.Count + 1)); }
    /// <summary>
    /// The count becomes a character code, so the first state is '\0', not the digit '0'.
    /// </summary>
    public static FsmStateBehaviour<char> Queue(this FSM<char> fsm) { var b = fsm.Add((char)fsm.Count); return b.GoesTo((char)(fsm.Count + 1)); }
}
