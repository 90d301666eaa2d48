/*
 * Names update outcomes; NoError is 0, so a default value means no error.
 */
namespace Airlift.Platform.Vendors;

public enum AppUpdateErrorCode
{
    NoError,
    ErrorUpdateUnavailable,
    ErrorUpdateNotAllowed,
    ErrorUserCanceled,
    ErrorUnknown,
}
