/*
 * Gives jewels their own runtime type, with everything inherited from Equipment.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

public class Jewel : Equipment { }
