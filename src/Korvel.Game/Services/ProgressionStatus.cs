/*
 * Names progression outcomes; StoreAnalytics writes these names into its stored event text.
 */
namespace Korvel.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
