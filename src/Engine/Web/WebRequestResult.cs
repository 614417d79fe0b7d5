namespace Engine.Web;

public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: the host could not be reached, the time-out ran out, or the request was aborted.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with a status of 400 or more; the answer's body is still kept.</summary>
    ProtocolError = 3,
    /// <summary>An answer came but could not be turned into what was asked for (a picture that does not decode).</summary>
    DataProcessingError = 4,
}
