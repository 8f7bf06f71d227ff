namespace DiDeruzorUpdate;

/// <summary>
/// The result of a <see cref="DownloadMgr"/> operation, or why a file failed validation. The codes from
/// <see cref="KeyNotExists"/> to <see cref="HTTPError"/> are for scripts to store; the manager never gives them.
/// </summary>
public enum ErrorCode
{
    OK,
    BadState,
    Exception,
    KeyDuplicate,
    KeyNotExists,
    OpenInputFile,
    OpenOutputFile,
    BadTempFileSize,
    DeleteFile,
    MoveFile,
    NetworkError,
    HTTPError,
    CheckFileSizeFailed,
    CheckMd5Failed,
}
