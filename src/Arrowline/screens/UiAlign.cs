/*
 * Three horizontal alignments to choose from; Left is zero, hence the default.
 */
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

public enum UiAlign { Left, Center, Right }
