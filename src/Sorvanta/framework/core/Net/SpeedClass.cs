namespace Korvex.Core.Net;

/// <summary>A connection speed named after the mobile network generation with that peak rate.</summary>
public enum SpeedClass
{
    NoInternet = 0,
    GSM = 1,
    GPRS_G = 2,
    EDGE_2G = 3,
    UTMS_3G = 4,
    HSPA = 5,
    HSPA_P_R6 = 6,
    HSPA_P_R7 = 7,
    HSPA_P_R8 = 8,
    HSPA_P_R9 = 9,
    HSPA_P_R10 = 10,
    LTE_4G = 11,
    LTE_A_4GA = 12,
}
