/*
 * Outcomes of review operations; NoError also reads before an operation completes.
 */
namespace Airlift.Platform.Vendors;

public enum ReviewErrorCode
{
    NoError,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    ErrorInvalidReviewInfo,
}
