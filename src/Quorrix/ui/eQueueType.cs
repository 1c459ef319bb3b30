namespace Quorrix;

/// <summary>How a screen queues with others; set in its template, read by nothing yet.</summary>
public enum eQueueType
{
    None = 0,
    Only = 1,
    Queue = 2,
}
