/*
 * Outcomes a progression event can report.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Tessella.Platform;

/// <summary>
/// Member names, not numbers, begin the event id: "Complete:" + progression01.
/// </summary>
public enum ProgressionStatus { Start = 1, Complete = 2, Fail = 3 }
